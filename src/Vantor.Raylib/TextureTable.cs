namespace Vantor.Raylib;

using Vantor.Raylib.Gl;

/// <summary>
/// The backend's handles: engine-facing ints mapped to GL textures. Handle 0 is the screen target
/// when drawn into or read, and opaque white when sampled, as the backend seam defines.
/// </summary>
internal sealed unsafe class TextureTable : IDisposable
{
    private readonly Dictionary<int, GpuTexture> _textures = new();
    private int _nextHandle = 1;

    public TextureTable(int screenWidth, int screenHeight)
    {
        White = GpuTexture.Create(1, 1, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Repeat, isTarget: false);
        uint white = 0xFFFFFFFF;
        White.Upload(&white, GlConst.UnsignedByte);
        Screen = CreateScreen(screenWidth, screenHeight);
    }

    /// <summary>The off-screen image of the window: every frame is drawn here and blitted on present.</summary>
    public GpuTexture Screen { get; private set; }
    public GpuTexture White { get; }

    public int Add(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap, bool isTarget, string call)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"RaylibBackend.{call}: size must be positive, got {width}x{height}.");
        int handle = _nextHandle++;
        _textures.Add(handle, GpuTexture.Create(width, height, format, filter, wrap, isTarget));
        return handle;
    }

    public void Remove(int handle)
    {
        if (!_textures.Remove(handle, out GpuTexture? texture))
            throw new ArgumentException($"RaylibBackend.DestroyTexture: no texture with handle {handle}.", nameof(handle));
        texture.Delete();
    }

    /// <summary>The texture or target behind a handle; 0 is the screen.</summary>
    public GpuTexture Get(int handle, string call)
    {
        if (handle == 0) return Screen;
        return _textures.TryGetValue(handle, out GpuTexture? texture)
            ? texture
            : throw new ArgumentException($"RaylibBackend.{call}: no texture with handle {handle}.", nameof(handle));
    }

    public GpuTexture GetTarget(int handle, string call)
    {
        GpuTexture texture = Get(handle, call);
        if (!texture.IsTarget)
            throw new ArgumentException($"RaylibBackend.{call}: handle {handle} is a texture, not a render target.", nameof(handle));
        return texture;
    }

    /// <summary>The texture a shader samples for a handle; 0 is opaque white.</summary>
    public GpuTexture GetSampled(int handle, string call) => handle == 0 ? White : Get(handle, call);

    /// <summary>A handle that can be written by uploads: not the screen and not white.</summary>
    public GpuTexture GetUploadable(int handle, int pixelCount)
    {
        if (handle == 0)
            throw new ArgumentException("RaylibBackend.UploadPixels: handle 0 (opaque white) cannot be written.", nameof(handle));
        GpuTexture texture = Get(handle, "UploadPixels");
        if (pixelCount != texture.Width * texture.Height)
            throw new ArgumentException(
                $"RaylibBackend.UploadPixels: {pixelCount} pixels given for a {texture.Width}x{texture.Height} texture.", nameof(pixelCount));
        return texture;
    }

    public void ResizeScreen(int width, int height)
    {
        if (width == Screen.Width && height == Screen.Height) return;
        Screen.Delete();
        Screen = CreateScreen(width, height);
    }

    public void Dispose()
    {
        foreach (GpuTexture texture in _textures.Values) texture.Delete();
        _textures.Clear();
        Screen.Delete();
        White.Delete();
    }

    private static GpuTexture CreateScreen(int width, int height)
        => GpuTexture.Create(width, height, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Clamp, isTarget: true);
}
