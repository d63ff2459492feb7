using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// One pooled light buffer: a square render texture and the camera that renders into it. The
/// texture starts white, shadows and masks darken it and the light sprite is multiplied over it;
/// the main buffer later adds it, tinted, into the scene's lighting. A buffer that holds only its
/// light's sprite is not rendered again while nothing comes in reach (<see cref="SpriteOnlyBuffer"/>);
/// its late update runs after every script's at the default order, so that choice sees where
/// everything ends the frame.
/// </summary>
[ExecutionOrder(10000)]
public partial class LightingBuffer2D : Behaviour
{
    public const string HdrPrefix = "HDR ";

    public static readonly List<LightingBuffer2D> list = new();

    public RenderTexture? renderTexture;
    public int textureSize;
    public LightingSource2D? lightSource;
    public Camera? bufferCamera;
    public List<PartiallyBatchedCollider> partiallyBatchedList_Collider = new();
    public List<PartiallyBatchedTilemap> partiallyBatchedList_Tilemap = new();
    /// <summary>In the pool and available.</summary>
    public bool free = true;
    public BufferShadowRenderer? shadowRenderer;
    public BufferLightTextureRenderer? lightTextureRenderer;
    /// <summary>Set when the scriptable path has prepared this frame's render; cleared at the next update.</summary>
    public bool LWRP_disable;
    /// <summary>The last render drew nothing but <see cref="spriteOnlySprite"/> with these flips, for a light of this size.</summary>
    public bool spriteOnly;
    public Sprite? spriteOnlySprite;
    public bool spriteOnlyFlipX;
    public bool spriteOnlyFlipY;
    public float spriteOnlySize;

    public static List<LightingBuffer2D> GetList() => list;

    public static int GetCount() => list.Count;

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);

    // The pool never destroys a buffer, but an HDR switch or the end of the scene does; the texture
    // is the buffer's own and would otherwise stay alive on the GPU.
    public override void OnDestroy()
    {
        if (renderTexture.Exists())
            DestroyImmediate(renderTexture);
    }

    public void Initiate(int size)
    {
        SetUpRenderTexture(size);
        SetUpCamera();
    }

    public void SetUpRenderTexture(int size)
    {
        textureSize = size;
        LightingDebug.NewRenderTextures++;

        bool hdr = Lighting2D.commonSettings.hdr;
        RenderTextureFormat format = hdr ? RenderTextureFormat.DefaultHDR : Lighting2D.lightingSourceSettings.textureFormat;
        renderTexture = new RenderTexture(size, size, 0, format);
        renderTexture.Create();

        // This buffer is already in the list, so the first one is "Buffer 1".
        string name = "Buffer " + list.Count + " (size: " + size + ")";
        gameObject.name = hdr ? HdrPrefix + name : name;
    }

    public void SetUpCamera()
    {
        bufferCamera = gameObject.AddComponent<Camera>();
        bufferCamera.clearFlags = CameraClearFlags.SolidColor;
        bufferCamera.backgroundColor = new Color(1, 1, 1, 1);
        bufferCamera.cameraType = CameraType.Game;
        bufferCamera.orthographic = true;
        bufferCamera.targetTexture = renderTexture;
        bufferCamera.farClipPlane = 0.5f;
        bufferCamera.nearClipPlane = 0f;
        bufferCamera.allowHDR = Lighting2D.commonSettings.hdr;
        bufferCamera.allowMSAA = false;
        bufferCamera.enabled = false;
    }

    public override void Update()
    {
        if (bufferCamera.Exists())
            bufferCamera!.allowHDR = Lighting2D.commonSettings.hdr;
        LWRP_disable = false;
    }

    public override void LateUpdate()
    {
        Place();
        KeepSpriteOnlyContent();
    }

    /// <summary>
    /// Switches off a render the light asked for when the buffer already holds what it would draw
    /// (<see cref="SpriteOnlyBuffer"/>); the camera keeps the light's size, which is all the
    /// composition takes from it.
    /// </summary>
    private void KeepSpriteOnlyContent()
    {
        LightingSource2D? light = lightSource;
        if (free || !light.Exists() || !bufferCamera.Exists() || !bufferCamera!.enabled)
            return;
        if (!SpriteOnlyBuffer.StillHolds(this, light!, light!.lightSize))
            return;
        bufferCamera.enabled = false;
        bufferCamera.orthographicSize = light.lightSize;
        LightingDebug.LightBuffersKept++;
    }

    /// <summary>
    /// Puts the buffer camera behind the lighting camera 0, at one depth shared by all buffers, so
    /// the light is always drawn at the buffer camera's origin and casters relative to the light.
    /// </summary>
    private void Place()
    {
        // A buffer that never went through Initiate has no camera to place.
        if (!bufferCamera.Exists())
            return;
        bufferCamera!.transform.position = new Vector3(0, 0, BufferDepth());
        transform.rotation = Quaternion.identity;
    }

    private static float BufferDepth()
    {
        LightingManager2D manager = LightingManager2D.Get();
        Camera? camera = manager.cameraSettings.Length > 0 ? manager.GetCamera(0) : null;
        return camera.Exists() ? camera!.transform.position.z - 10f - list.Count : -1000f;
    }

    // A buffer made this frame has had no late update yet: place it before its camera renders.
    public override void OnPreCull()
    {
        Place();
        if (Lighting2D.renderingPipeline == Lighting2D.RenderingPipeline.Scriptable)
            PrepareScriptableRender();
    }

    public override void OnPostRender()
    {
        if (Lighting2D.renderingPipeline == Lighting2D.RenderingPipeline.Standard)
            RenderStandard();
        else
            FinishScriptableRender();
    }

    /// <summary>The camera has just cleared the texture to white; draw shadows, masks and the light sprite over it.</summary>
    private void RenderStandard()
    {
        Place();

        FillWhite.Calculate();
        Penumbra.Calculate();
        Setup.Calculate(this);
        SpriteOnlyBuffer.Note(this, lightSource, ReachHalfWidth());

        GL.PushMatrix();
        DrawLayers();
        LightingSourceTexture.Draw(this);
        GL.PopMatrix();

        CountRender();
        bufferCamera!.enabled = false;
    }

    private void DrawLayers()
    {
        LightingSource2D? light = lightSource;
        if (!light.Exists() || light!.layerSetting == null)
            return;

        LayerSetting?[] layers = light.layerSetting;
        for (int i = 0; i < layers.Length && light.enableCollisions; i++)
        {
            LayerSetting? layer = layers[i];
            if (layer == null)
                continue;

            if (layer.renderingOrder == LightingLayerOrder.Default)
                Default.Draw(this, layer);
            else
                Sorted.Draw(this, layer);
        }
    }

    // What the camera sees: the light's size unless that changed since the buffer was lent.
    private float ReachHalfWidth()
    {
        float size = lightSource.Exists() ? lightSource!.lightSize : 0f;
        return Math.Max(size, bufferCamera!.orthographicSize);
    }

    private static void CountRender()
    {
        LightingDebug.LightBufferUpdates++;
        LightingDebug.totalLightUpdates++;
    }

    /// <summary>The unsorted layer pass: all shadows, then all masks.</summary>
    public static class Default
    {
        public static void Draw(LightingBuffer2D buffer, LayerSetting layer) => LightingBufferDefault.Draw(buffer, layer);
    }

    /// <summary>The sorted layer pass: each caster's shadow and mask in painter's order.</summary>
    public static class Sorted
    {
        public static void Draw(LightingBuffer2D buffer, LayerSetting layer) => LightingBufferSorted.Draw(buffer, layer);
    }
}
