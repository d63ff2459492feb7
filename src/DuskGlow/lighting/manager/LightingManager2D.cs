namespace DuskGlow.Lighting;

/// <summary>
/// The one per-scene object the lighting engine hangs on: it owns the lighting cameras, the shared
/// materials and the debug switches, and parents every auxiliary object the engine creates.
/// It updates before every light (low execution order) so that the main buffers it creates exist
/// before any light buffer is switched on in the same frame.
/// </summary>
[ExecutionOrder(-1000)]
public class LightingManager2D : Behaviour
{
    public const string ObjectName = "Lighting Manager 2D";
    public const string DuplicateWarning = "Dusk Glow2D: Lighting Manager duplicate was found, old instance destroyed.";

    /// <summary>Scene layer of every auxiliary object the engine creates.</summary>
    public const int lightingLayer = 8;

    /// <summary>The cameras that get lighting; the index is the camera id.</summary>
    public CameraSettings?[] cameraSettings = new CameraSettings?[1];
    public bool debug;
    /// <summary>Switches the whole pipeline off.</summary>
    public bool disableEngine;
    public LightingManager2DMaterials materials = new();
    public int version;

    public static LightingManager2D? instance;
    /// <summary>The default profile has been applied once in this process.</summary>
    public static bool initialized;

    private static readonly List<LightingMainBuffer2D> s_mainBufferScratch = new();
    private static readonly List<LightingBuffer2D> s_lightBufferScratch = new();

    public static LightingManager2D Get()
    {
        if (instance.Exists())
            return instance!;

        LightingManager2D? found = FindObjectOfType<LightingManager2D>();
        if (found.Exists())
        {
            instance = found;
            return found!;
        }

        var gameObject = new GameObject(ObjectName);
        LightingManager2D manager = gameObject.AddComponent<LightingManager2D>();
        instance = manager;
        manager.Initialize();
        return manager;
    }

    public void Initialize()
    {
        instance = this;
        transform.position = Vector3.zero;
        version = Lighting2D.VERSION;
        cameraSettings = new CameraSettings?[] { new CameraSettings() };
    }

    /// <summary>The camera of entry <paramref name="id"/>; an empty entry gives none.</summary>
    public Camera? GetCamera(int id)
    {
        CameraSettings? entry = cameraSettings[id];
        return entry?.GetCamera();
    }

    public float GetSunDirection() => Lighting2D.dayLightingSettings.sunDirection * 0.0174532924f;

    public override void Awake()
    {
        ApplyDefaultProfileOnce();
        FillEmptyCameraEntries();

        SpriteAtlasManager.Initialize();
        materials.Initialize(Lighting2D.commonSettings.hdr);
        SpriteAtlasManager.Update();

        if (instance.Exists() && !ReferenceEquals(instance, this))
            ReplaceOlderManagers();
    }

    private static void ApplyDefaultProfileOnce()
    {
        if (initialized)
            return;
        Lighting2D.UpdateByProfile(Lighting2D.GetProfile());
        initialized = true;
    }

    // A manager written into a scene file carries no camera entry unless the file lists one; like a
    // light's empty layer entries, an empty entry becomes the main camera so the scene gets lit.
    private void FillEmptyCameraEntries()
    {
        if (cameraSettings == null)
            return;
        for (int i = 0; i < cameraSettings.Length; i++)
            cameraSettings[i] ??= new CameraSettings();
    }

    private void ReplaceOlderManagers()
    {
        instance = this;
        Debug.LogWarning(DuplicateWarning, gameObject);

        foreach (LightingManager2D other in FindObjectsOfType<LightingManager2D>())
        {
            if (!ReferenceEquals(other, this))
                Destroy(other.gameObject);
        }
    }

    public override void Update()
    {
        RebuildAfterHdrSwitch();
        EnsureMainBuffers();
        HandleDebugKeys();
        SpriteAtlasManager.Update();
        BlurCanvasPool.Trim();

        if (!SwitchMainBuffers())
            return;

        if (Lighting2D.commonSettings.drawAdditiveLights)
            DrawAdditiveLights();
    }

    private void RebuildAfterHdrSwitch()
    {
        bool hdr = Lighting2D.commonSettings.hdr;
        if (materials.hdr == hdr)
            return;

        materials.Initialize(hdr);

        // Buffers are rebuilt on demand with the new texture format.
        s_mainBufferScratch.Clear();
        s_mainBufferScratch.AddRange(LightingMainBuffer2D.list);
        foreach (LightingMainBuffer2D mainBuffer in s_mainBufferScratch)
            DestroyImmediate(mainBuffer.gameObject);
        s_mainBufferScratch.Clear();

        s_lightBufferScratch.Clear();
        s_lightBufferScratch.AddRange(LightingBuffer2D.list);
        foreach (LightingBuffer2D buffer in s_lightBufferScratch)
            DestroyImmediate(buffer.gameObject);
        s_lightBufferScratch.Clear();
    }

    private void EnsureMainBuffers()
    {
        for (int i = 0; i < cameraSettings.Length; i++)
            LightingMainBuffer2D.Get(GetCamera(i));
    }

    private void HandleDebugKeys()
    {
        if (Input.GetKey(KeyCode.LeftControl) && Input.GetKey(KeyCode.LeftShift) && Input.GetKeyDown(KeyCode.L))
            debug = !debug;
    }

    /// <summary>
    /// Switches the main buffer cameras with <c>darknessBuffer</c>. While the engine is disabled the
    /// first main buffer's camera goes off and the rest of the manager's frame is skipped (false).
    /// Only the cameras are switched: a main buffer component that left the buffer list would not
    /// be found by its camera again, and a new buffer would be made for that camera every frame.
    /// </summary>
    private bool SwitchMainBuffers()
    {
        List<LightingMainBuffer2D> mainBuffers = LightingMainBuffer2D.list;
        for (int i = 0; i < mainBuffers.Count; i++)
        {
            if (disableEngine)
            {
                SwitchBufferCamera(mainBuffers[i], false);
                return false;
            }
            SwitchBufferCamera(mainBuffers[i], Lighting2D.commonSettings.darknessBuffer);
        }
        // Without any main buffer there is nothing to switch, but a disabled engine still draws no additive quads.
        return !disableEngine;
    }

    private static void SwitchBufferCamera(LightingMainBuffer2D mainBuffer, bool on)
    {
        Camera? bufferCamera = mainBuffer.bufferCamera;
        if (bufferCamera.Exists() && bufferCamera!.enabled != on)
            bufferCamera.enabled = on;
    }

    public void DrawAdditiveLights()
    {
        List<LightingSource2D> lights = LightingSource2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            LightingSource2D light = lights[i];
            if (!HasAdditiveQuad(light))
                continue;

            LightingMeshRenderer? quad = MeshRendererManager.Pull(light);
            if (quad.Exists())
                quad!.UpdateAsLightSource(light);
        }
    }

    private static bool HasAdditiveQuad(LightingSource2D light)
    {
        LightingBuffer2D? buffer = light.buffer;
        return buffer.Exists()
            && light.isActiveAndEnabled
            && buffer!.bufferCamera.Exists()
            && light.additive
            && light.InAnyCamera();
    }

    public override void OnRenderObject()
    {
        if (disableEngine || Lighting2D.renderingMode != Lighting2D.RenderingMode.OnPostRender)
            return;

        Camera? current = Camera.current;
        if (!current.Exists())
            return;

        for (int i = 0; i < cameraSettings.Length; i++)
        {
            if (ReferenceEquals(current, GetCamera(i)))
                Lighting2DRender.PostRender(current!);
        }
    }

    public override void OnGUI()
    {
        if (debug)
            LightingDebugOverlay.Draw();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
