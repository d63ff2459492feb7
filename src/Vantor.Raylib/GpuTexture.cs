namespace Vantor.Raylib;

using Vantor.Raylib.Gl;

/// <summary>
/// One GL texture and, once it is drawn into or read from, its framebuffer. Rows are stored as GL
/// stores them, bottom-up, which is the engine's own convention, so nothing is ever flipped.
/// </summary>
internal sealed unsafe class GpuTexture
{
    private GpuTexture(uint id, int width, int height, TextureFormat format, bool isTarget)
    {
        Id = id;
        Width = width;
        Height = height;
        Format = format;
        IsTarget = isTarget;
    }

    public uint Id { get; }
    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    /// <summary>Created as a render target (the engine may draw into it).</summary>
    public bool IsTarget { get; }
    /// <summary>Framebuffer with this texture as its only colour attachment; 0 until first needed.</summary>
    public uint Framebuffer { get; private set; }

    public static GpuTexture Create(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap, bool isTarget)
    {
        var texture = new GpuTexture(GlApi.GenOne(GlApi.GenTextures), width, height, format, isTarget);
        GlApi.BindTexture(GlConst.Texture2D, texture.Id);
        // Allocated with byte data type for both formats: GL converts, and no client memory is read.
        GlApi.TexImage2D(GlConst.Texture2D, 0, InternalFormat(format), width, height, 0, GlConst.Rgba, GlConst.UnsignedByte, null);
        texture.SetSampling(filter, wrap);
        if (isTarget) texture.EnsureFramebuffer();
        return texture;
    }

    public void SetSampling(FilterMode filter, TextureWrapMode wrap)
    {
        int glFilter = filter == FilterMode.Point ? GlConst.Nearest : GlConst.Linear;
        int glWrap = wrap == TextureWrapMode.Clamp ? GlConst.ClampToEdge : GlConst.Repeat;
        GlApi.BindTexture(GlConst.Texture2D, Id);
        // No mipmaps exist, so the minifying filter must not ask for them (the texture would be incomplete).
        GlApi.TexParameteri(GlConst.Texture2D, GlConst.TextureMinFilter, glFilter);
        GlApi.TexParameteri(GlConst.Texture2D, GlConst.TextureMagFilter, glFilter);
        GlApi.TexParameteri(GlConst.Texture2D, GlConst.TextureWrapS, glWrap);
        GlApi.TexParameteri(GlConst.Texture2D, GlConst.TextureWrapT, glWrap);
    }

    /// <summary>Replaces every pixel; <paramref name="dataType"/> says whether the rows are bytes or floats.</summary>
    public void Upload(void* pixels, uint dataType)
    {
        GlApi.BindTexture(GlConst.Texture2D, Id);
        GlApi.PixelStorei(GlConst.UnpackAlignment, 1);
        GlApi.TexSubImage2D(GlConst.Texture2D, 0, 0, 0, Width, Height, GlConst.Rgba, dataType, pixels);
    }

    public uint EnsureFramebuffer()
    {
        if (Framebuffer != 0) return Framebuffer;
        uint fbo = GlApi.GenOne(GlApi.GenFramebuffers);
        GlApi.BindFramebuffer(GlConst.Framebuffer, fbo);
        GlApi.FramebufferTexture2D(GlConst.Framebuffer, GlConst.ColorAttachment0, GlConst.Texture2D, Id, 0);
        uint status = GlApi.CheckFramebufferStatus(GlConst.Framebuffer);
        if (status != GlConst.FramebufferComplete)
        {
            GlApi.DeleteOne(GlApi.DeleteFramebuffers, fbo);
            throw new InvalidOperationException(
                $"RaylibBackend: a {Width}x{Height} {Format} texture cannot be drawn into on this GPU (framebuffer status 0x{status:X}).");
        }
        Framebuffer = fbo;
        return fbo;
    }

    public void Delete()
    {
        GlApi.DeleteOne(GlApi.DeleteFramebuffers, Framebuffer);
        GlApi.DeleteOne(GlApi.DeleteTextures, Id);
        Framebuffer = 0;
    }

    private static int InternalFormat(TextureFormat format)
        => format == TextureFormat.RgbaHalf ? GlConst.Rgba16F : GlConst.Rgba8;
}
