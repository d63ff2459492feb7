using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The per-camera light picture: a screen-sized render texture, cleared to the darkness colour and
/// filled with every light the camera sees, then laid over the camera with a multiply material.
/// Its camera renders after the light buffers (depth 1 against their 0), so a light buffer
/// rendered in a frame is composed in that same frame.
/// </summary>
public partial class LightingMainBuffer2D : Behaviour
{
    public const float cameraOffset = 40f;

    public static Vector2D pos2D = Vector2D.Zero();
    public static Vector2D size2D = Vector2D.Zero();
    public static Vector2D offset = Vector2D.Zero();
    public static List<LightingMainBuffer2D> list = new();

    public RenderTexture? renderTexture;
    public LightingMaterial? material;
    public Camera? bufferCamera;
    public Camera? regularCamera;
    public int screenWidth = 640;
    public int screenHeight = 480;
    public float cameraSize = 5f;

    /// <summary>The main buffer serving <paramref name="camera"/>, made when there is none.</summary>
    public static LightingMainBuffer2D Get(Camera? camera)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].regularCamera, camera)) return list[i];
        return Create(camera);
    }

    /// <summary>Deactivates and reactivates every main buffer (each moves to the end of the list).</summary>
    public static void ForceUpdate()
    {
        LightingMainBuffer2D[] copy = list.ToArray();
        foreach (LightingMainBuffer2D buffer in copy) buffer.ForceUpdateSelf();
    }

    public void ForceUpdateSelf()
    {
        gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    public void Initialize()
    {
        SetUpRenderTexture();
        SetUpCamera();
    }

    public void SetUpRenderTexture()
    {
        screenWidth = (int)(Lighting2D.commonSettings.lightingResolution * Screen.width);
        screenHeight = (int)(Lighting2D.commonSettings.lightingResolution * Screen.height);
        LightingDebug.NewRenderTextures++;
        if (screenWidth <= 0 || screenHeight <= 0) return;

        bool hdr = Lighting2D.commonSettings.hdr;
        gameObject.name = hdr ? "HDR Camera Buffer" : "Camera Buffer";
        RenderTexture? old = renderTexture;
        RenderTextureFormat format = hdr ? RenderTextureFormat.DefaultHDR : Lighting2D.lightingSourceSettings.textureFormat;
        renderTexture = new RenderTexture(screenWidth, screenHeight, 0, format) { name = gameObject.name };
        renderTexture.Create();
        // The old picture has no reader left once the camera and material point at the new one.
        if (old.Exists() && !ReferenceEquals(old, renderTexture)) DestroyImmediate(old);
    }

    public void SetUpCamera()
    {
        bufferCamera = gameObject.AddComponent<Camera>();
        bufferCamera.clearFlags = CameraClearFlags.SolidColor;
        bufferCamera.backgroundColor = Color.black;
        bufferCamera.cameraType = CameraType.Game;
        bufferCamera.orthographic = true;
        bufferCamera.targetTexture = renderTexture;
        bufferCamera.farClipPlane = 1f;
        bufferCamera.nearClipPlane = 0f;
        bufferCamera.allowMSAA = false;
        bufferCamera.allowHDR = Lighting2D.commonSettings.hdr;
        bufferCamera.depth = 1f;
        bufferCamera.enabled = false;
    }

    public Material? GetMaterial()
    {
        if (material == null)
        {
            material = LightingMaterial.Load(Lighting2D.commonSettings.hdr
                ? LightingManager2DMaterials.MultiplyHdrShader
                : LightingManager2DMaterials.MultiplyShader);
            material.SetTexture(renderTexture);
        }
        return material.Get();
    }

    public void ClearMaterial() => material = null;

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);

    /// <summary>
    /// The picture belongs to this buffer alone and goes with it: buffers are dropped on an HDR
    /// switch, and a camera entry without a camera makes (and removes) one every frame.
    /// </summary>
    public override void OnDestroy()
    {
        if (renderTexture.Exists()) DestroyImmediate(renderTexture);
    }

    public override void Update() => MatchSettings();

    private void MatchSettings()
    {
        if (!bufferCamera.Exists()) return;
        bufferCamera.allowHDR = Lighting2D.commonSettings.hdr;
        if (regularCamera.Exists()) bufferCamera.backgroundColor = Lighting2D.commonSettings.darknessColor;
    }

    public override void LateUpdate()
    {
        ResizeToScreen();
        if (!regularCamera.Exists())
        {
            Debug.LogWarning("Dusk Glow 2D: Camera is Missing");
            DestroyImmediate(gameObject);
            return;
        }
        FollowCamera(regularCamera);
        ForceUpdateSelf();
        if (Lighting2D.renderingPipeline == Lighting2D.RenderingPipeline.Scriptable) UpdateLightQuads(regularCamera);
    }

    /// <summary>Presentation in the modes that need it before the scene camera renders.</summary>
    public override void OnPreCull()
    {
        PrepareFirstRender();
        ShowLightQuads();
        if (LightingManager2D.Get().disableEngine || !regularCamera.Exists()) return;
        switch (Lighting2D.renderingMode)
        {
            case Lighting2D.RenderingMode.OnPreRender:
                Lighting2DRender.PreRender(regularCamera);
                break;
            case Lighting2D.RenderingMode.OnRender:
                Lighting2DRender.OnRender(regularCamera);
                break;
        }
    }

    public override void OnPostRender()
    {
        HideLightQuads();
        if (!regularCamera.Exists()) return;
        if (Lighting2D.renderingPipeline == Lighting2D.RenderingPipeline.Standard) Compose(regularCamera);
        else DrawNormalMappedTerm(regularCamera);
    }

    /// <summary>
    /// The scriptable pipeline's light quads have been drawn by this buffer's camera by now, so the
    /// normal-mapped term goes over them exactly as it goes over the standard pipeline's lights.
    /// </summary>
    private void DrawNormalMappedTerm(Camera camera)
    {
        GL.PushMatrix();
        NormalMappedLighting.Draw(camera, transform.position.z, renderTexture);
        GL.PopMatrix();
    }

    private static LightingMainBuffer2D Create(Camera? camera)
    {
        var go = new GameObject("Camera Buffer");
        go.transform.SetParent(LightingManager2D.Get().transform, false);
        go.layer = LightingManager2D.lightingLayer;
        LightingMainBuffer2D buffer = go.AddComponent<LightingMainBuffer2D>();
        buffer.regularCamera = camera;
        buffer.SetUpRenderTexture();
        buffer.SetUpCamera();
        return buffer;
    }

    /// <summary>
    /// A buffer made this frame has had no update yet, and its camera still stands where the buffer
    /// was made: at the origin, where its clip range takes in the scene itself, which it would draw
    /// into the picture under the lights, cleared to black rather than the darkness colour. So the
    /// camera takes its colour and place before it clears.
    /// </summary>
    private void PrepareFirstRender()
    {
        MatchSettings();
        if (regularCamera.Exists()) FollowCamera(regularCamera);
    }

    private void ResizeToScreen()
    {
        int width = (int)(Lighting2D.commonSettings.lightingResolution * Screen.width);
        int height = (int)(Lighting2D.commonSettings.lightingResolution * Screen.height);
        if (width == screenWidth && height == screenHeight) return;
        SetUpRenderTexture();
        if (bufferCamera.Exists()) bufferCamera.targetTexture = renderTexture;
        material?.SetTexture(renderTexture);
    }

    private void FollowCamera(Camera camera)
    {
        if (bufferCamera.Exists()) bufferCamera.orthographicSize = camera.orthographicSize;
        cameraSize = camera.orthographicSize;
        Transform cameraTransform = camera.transform;
        transform.position = new Vector3(0f, 0f, cameraTransform.position.z - cameraOffset);
        transform.rotation = cameraTransform.rotation;
    }
}
