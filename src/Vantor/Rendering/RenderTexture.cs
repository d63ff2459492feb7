using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// A texture cameras and GL can draw into. There is no depth buffer (drawing is painter's order);
/// <see cref="depth"/> is kept for compatibility. The backend target is created by
/// <see cref="Create"/> or on first use, and its content is lost by <see cref="Release"/>.
/// </summary>
public class RenderTexture : Texture
{
    private static RenderTexture? s_active;

    public RenderTexture(int width, int height, int depth)
        : this(width, height, depth, TextureFormat.Rgba8) { }

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format)
        : this(width, height, depth, format.ToTextureFormat()) { }

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format, RenderTextureReadWrite readWrite)
        : this(width, height, depth, format.ToTextureFormat()) { }

    public RenderTexture(int width, int height, int depth, TextureFormat format)
        : base(CheckSize(width, height), height, TextureWrapMode.Clamp)
    {
        this.depth = depth;
        this.format = format;
        name = "";
    }

    /// <summary>The target GL, Blit and ReadPixels use outside a camera (null = the screen). Cameras set it while they render.</summary>
    public static RenderTexture? active
    {
        get => s_active;
        set => s_active = value;
    }

    public int depth { get; set; }
    public TextureFormat format { get; }
    /// <summary>Stored for compatibility: targets are not multisampled.</summary>
    public int antiAliasing { get; set; } = 1;
    public bool useMipMap { get; set; }
    public bool autoGenerateMips { get; set; }

    public bool Create()
    {
        IRenderBackend? backend = RenderContext.Backend;
        if (backend == null || IsDestroyed) return false;
        GetHandle(backend);
        return true;
    }

    public bool IsCreated() => HasHandle;

    /// <summary>Frees the backend target; the object stays usable and is re-created (cleared) on next use.</summary>
    public void Release() => DropHandle();

    public void DiscardContents() { }

    public static RenderTexture GetTemporary(int width, int height)
        => GetTemporary(width, height, 0, RenderTextureFormat.Default);

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer)
        => GetTemporary(width, height, depthBuffer, RenderTextureFormat.Default);

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format)
        => TemporaryRenderTextures.Get(width, height, depthBuffer, format.ToTextureFormat());

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format, RenderTextureReadWrite readWrite)
        => TemporaryRenderTextures.Get(width, height, depthBuffer, format.ToTextureFormat());

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, TextureFormat format)
        => TemporaryRenderTextures.Get(width, height, depthBuffer, format);

    public static void ReleaseTemporary(RenderTexture? temp) => TemporaryRenderTextures.Release(temp);

    private protected override int CreateHandle(IRenderBackend backend)
        => backend.CreateRenderTarget(width, height, format, filterMode);

    private static int CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"RenderTexture: size must be positive, got {width}x{height}.");
        return width;
    }

    internal static void ResetActive() => s_active = null;
}
