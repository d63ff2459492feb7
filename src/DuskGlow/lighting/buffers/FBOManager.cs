namespace DuskGlow.Lighting;

/// <summary>
/// Holder of the light buffer pool (the pool itself is <see cref="LightingBuffer2D.list"/>).
/// Buffers are expensive (a render texture and a camera each), so they are lent to one light at a
/// time and never destroyed by the pool.
/// </summary>
public class FBOManager : Behaviour
{
    public const string ObjectName = "Light Buffers";

    public static FBOManager? instance;

    public static FBOManager Get()
    {
        if (instance.Exists())
            return instance!;

        instance = FindObjectOfType<FBOManager>();
        if (instance.Exists())
            return instance!;

        var gameObject = new GameObject(ObjectName);
        gameObject.layer = LightingManager2D.lightingLayer;
        gameObject.transform.SetParent(LightingManager2D.Get().transform);
        instance = gameObject.AddComponent<FBOManager>();
        return instance;
    }

    public override void Awake()
    {
        instance = this;
        DestroyLeftoverBuffers();
        Preload();
    }

    private static void DestroyLeftoverBuffers()
    {
        foreach (LightingBuffer2D buffer in FindObjectsOfType<LightingBuffer2D>())
            DestroyImmediate(buffer.gameObject);
    }

    // Preloading only makes sense when every buffer has the same size: only then fits any light.
    private static void Preload()
    {
        Lighting2D.LightingSourceSettings settings = Lighting2D.lightingSourceSettings;
        if (!settings.fixedLightBufferSize || !settings.lightingBufferPreload)
            return;

        int size = LightingRender.GetTextureSize(settings.fixedLightTextureSize);
        for (int i = 0; i < settings.lightingBufferPreloadCount; i++)
            AddBuffer(size, null);
    }

    private static int ApplyFixedSize(int textureSize)
    {
        Lighting2D.LightingSourceSettings settings = Lighting2D.lightingSourceSettings;
        return settings.fixedLightBufferSize ? LightingRender.GetTextureSize(settings.fixedLightTextureSize) : textureSize;
    }

    /// <summary>A free buffer of exactly this size (forcing the light to re-render into it), else a new one.</summary>
    public static LightingBuffer2D? PullBuffer(int textureSize, LightingSource2D light)
    {
        textureSize = ApplyFixedSize(textureSize);

        List<LightingBuffer2D> buffers = LightingBuffer2D.list;
        for (int i = 0; i < buffers.Count; i++)
        {
            LightingBuffer2D buffer = buffers[i];
            if (!buffer.free || buffer.textureSize != textureSize)
                continue;

            if (buffer.bufferCamera.Exists())
                buffer.bufferCamera!.orthographicSize = light.lightSize;
            light.movement.ForceUpdate();
            buffer.lightSource = light;
            buffer.free = false;
            return buffer;
        }

        return AddBuffer(textureSize, light);
    }

    public static LightingBuffer2D? AddBuffer(int textureSize, LightingSource2D? light)
    {
        textureSize = ApplyFixedSize(textureSize);

        FBOManager holder = Get();
        if (!holder.Exists())
        {
            Debug.LogError(MeshRendererManager.OutDatedError);
            Debug.LogError(MeshRendererManager.ReinitializeError);
            return null;
        }

        var gameObject = new GameObject("Buffer " + LightingBuffer2D.list.Count);
        gameObject.transform.SetParent(holder.transform);
        gameObject.layer = LightingManager2D.lightingLayer;

        LightingBuffer2D buffer = gameObject.AddComponent<LightingBuffer2D>();
        buffer.Initiate(textureSize);
        buffer.lightSource = light;
        buffer.free = light == null;
        if (light != null && buffer.bufferCamera.Exists())
            buffer.bufferCamera!.orthographicSize = light.lightSize;
        return buffer;
    }

    public static void FreeBuffer(LightingBuffer2D? buffer)
    {
        if (!buffer.Exists())
            return;

        buffer!.free = true;
        buffer.lightSource = null;
        if (buffer.bufferCamera.Exists())
            buffer.bufferCamera!.enabled = false;
    }

    public static List<LightingBuffer2D> GetList() => LightingBuffer2D.list;

    public static int GetCount() => LightingBuffer2D.list.Count;

    /// <summary>Free buffers found by searching the scene rather than the pool list.</summary>
    public static int GetFreeCount()
    {
        int count = 0;
        foreach (LightingBuffer2D buffer in FindObjectsOfType<LightingBuffer2D>())
        {
            if (buffer.free)
                count++;
        }
        return count;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
