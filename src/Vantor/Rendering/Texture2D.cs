using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// A 2D texture with a CPU copy of its pixels. Pixel (0, 0) is the bottom-left; rows are stored
/// bottom-up. Rgba8 keeps <see cref="Color32"/> pixels, RgbaHalf keeps float <see cref="Color"/>
/// pixels so HDR values survive. Pixel edits stay on the CPU until <see cref="Apply()"/>.
/// Coordinates outside the texture are clamped or repeated per <see cref="Texture.wrapMode"/>.
/// </summary>
public class Texture2D : Texture
{
    // Scratch rows for ReadPixels; grows only, so repeated read-backs do not allocate.
    private static Color[] s_readScratch = [];

    /// <summary>
    /// Non-null for Rgba8 only, which is how other methods tell the formats apart. Both arrays are
    /// null after a release, so a readable check must come before any use of them.
    /// </summary>
    private Color32[]? _pixels32;
    private Color[]? _pixelsF;
    /// <summary>
    /// Read only by Apply: if still true after the upload attempt, the backend did not receive the
    /// pixels and they must be kept.
    /// </summary>
    private bool _dirty = true;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.Rgba8, true) { }

    /// <summary>
    /// An invalid size throws while the base arguments are evaluated, before the base constructor
    /// runs.
    /// </summary>
    public Texture2D(int width, int height, TextureFormat textureFormat, bool mipChain)
        : base(CheckSize(width, height), height, TextureWrapMode.Repeat)
    {
        format = textureFormat;
        // Counts levels from the longer side down to 1: 256x64 gives 1 + 8 = 9, and 100x100 gives
        // 1 + 6 = 7.
        mipmapCount = mipChain ? 1 + (int)MathF.Floor(MathF.Log2(Math.Max(width, height))) : 1;
        AllocatePixels();
    }

    public Texture2D(int width, int height, TextureFormat textureFormat, bool mipChain, bool linear)
        : this(width, height, textureFormat, mipChain) { }

    public TextureFormat format { get; private set; }
    /// <summary>False after <c>Apply(..., makeNoLongerReadable: true)</c>: the CPU copy is gone.</summary>
    public bool isReadable { get; private set; } = true;
    /// <summary>Stored for compatibility; backends sample the top level only.</summary>
    public int mipmapCount { get; private set; }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y, nameof(GetPixel));
        return _pixels32 != null ? _pixels32[i] : _pixelsF![i];
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y, nameof(SetPixel));
        if (_pixels32 != null) _pixels32[i] = color;
        else _pixelsF![i] = color;
        _dirty = true;
    }

    /// <summary>Bilinear sample at normalised coordinates (0..1 across the texture, texel centres at (i + 0.5) / size).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        // Subtracting half a texel puts whole numbers on texel centres: with width 4, u = 0.5
        // gives fx = 1.5, an even blend of columns 1 and 2.
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        // Floor is needed because a plain cast truncates towards zero. At u = 0, fx is -0.5, so x0
        // is -1 and tx is 0.5; GetPixel then reads column -1 as the last column under Repeat, or
        // as column 0 under Clamp.
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        Color top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(bottom, top, ty);
    }

    public Color[] GetPixels() => GetPixels(0, 0, width, height);

    /// <summary>A block of pixels, bottom row first.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        // Blocks do not wrap: a rectangle that crosses an edge throws here, which lets the loop
        // index without Wrap. A zero-sized block passes and yields an empty array.
        CheckBlock(x, y, blockWidth, blockHeight, nameof(GetPixels));
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
            {
                // In a texture 8 wide, x = 2, y = 3, row = 1, col = 0 gives 4 * 8 + 2 = 34.
                int i = (y + row) * width + x + col;
                result[row * blockWidth + col] = _pixels32 != null ? _pixels32[i] : _pixelsF![i];
            }
        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, width, height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        // Both checks come before the first write, so a bad block or array length leaves the
        // pixels as they were.
        CheckBlock(x, y, blockWidth, blockHeight, nameof(SetPixels));
        CheckLength(colors.Length, blockWidth * blockHeight, nameof(SetPixels));
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
            {
                int i = (y + row) * width + x + col;
                Color c = colors[row * blockWidth + col];
                if (_pixels32 != null) _pixels32[i] = c;
                else _pixelsF![i] = c;
            }
        _dirty = true;
    }

    public Color32[] GetPixels32()
    {
        RequireReadable(nameof(GetPixels32));
        // Cloned so that edits to the returned array do not reach the texture behind the dirty
        // flag's back.
        if (_pixels32 != null) return (Color32[])_pixels32.Clone();
        var result = new Color32[_pixelsF!.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixelsF[i];
        return result;
    }

    public void SetPixels32(Color32[] colors)
    {
        RequireReadable(nameof(SetPixels32));
        CheckLength(colors.Length, width * height, nameof(SetPixels32));
        if (_pixels32 != null) colors.CopyTo(_pixels32, 0);
        else for (int i = 0; i < colors.Length; i++) _pixelsF![i] = colors[i];
        _dirty = true;
    }

    /// <summary>
    /// The CPU pixels themselves, bottom row first, for code that reads or fills a whole texture
    /// without copying it: <typeparamref name="T"/> is <see cref="Color32"/> for Rgba8 and
    /// <see cref="Color"/> for RgbaHalf (or any type of that size). Writes reach the backend with
    /// the next <see cref="Apply()"/>. Only level 0 is kept.
    /// </summary>
    public Span<T> GetPixelData<T>(int mipLevel) where T : unmanaged
    {
        RequireReadable(nameof(GetPixelData));
        if (mipLevel != 0)
            throw new ArgumentOutOfRangeException(nameof(mipLevel), $"Texture2D.GetPixelData: only level 0 is kept, {mipLevel} asked for on texture '{name}'.");
        int pixelSize = _pixels32 != null ? Unsafe.SizeOf<Color32>() : Unsafe.SizeOf<Color>();
        if (Unsafe.SizeOf<T>() != pixelSize)
            throw new ArgumentException($"Texture2D.GetPixelData: texture '{name}' ({format}) has pixels of {pixelSize} bytes; {typeof(T).Name} has {Unsafe.SizeOf<T>()}.", nameof(T));
        _dirty = true;
        return _pixels32 != null ? MemoryMarshal.Cast<Color32, T>(_pixels32.AsSpan()) : MemoryMarshal.Cast<Color, T>(_pixelsF.AsSpan());
    }

    public void Apply() => Apply(true, false);

    public void Apply(bool updateMipmaps) => Apply(updateMipmaps, false);

    /// <summary>Sends the CPU pixels to the backend (creating the backend texture when needed).</summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable)
    {
        RequireReadable(nameof(Apply));
        // Set even when nothing was edited, so that only an Upload during this call can clear it
        // for the release test below.
        _dirty = true;
        IRenderBackend? backend = RenderContext.Backend;
        if (backend != null && !IsDestroyed)
        {
            // An existing handle needs an explicit Upload; a new one gets its pixels from
            // CreateHandle, so uploading again would send them twice.
            if (HasHandle) Upload(backend, GetHandle(backend));
            else GetHandle(backend);
        }
        // With no backend, or on a destroyed texture, the flag is still true: the release is
        // skipped and the texture stays readable.
        if (makeNoLongerReadable && !_dirty)
        {
            isReadable = false;
            _pixels32 = null;
            _pixelsF = null;
        }
    }

    /// <summary>Changes size (and optionally format); the pixels become transparent black.</summary>
    public bool Reinitialize(int newWidth, int newHeight) => Reinitialize(newWidth, newHeight, format, mipmapCount > 1);

    public bool Reinitialize(int newWidth, int newHeight, TextureFormat newFormat, bool hasMipMap)
    {
        // Checked before anything changes, so a bad size throws with the old pixels and handle
        // intact.
        CheckSize(newWidth, newHeight);
        DropHandle();
        width = newWidth;
        height = newHeight;
        format = newFormat;
        isReadable = true;
        // Reads width, height and format, so it must follow their assignment.
        AllocatePixels();
        _dirty = true;
        return true;
    }

    /// <summary>
    /// Reads a rectangle of <see cref="RenderTexture.active"/> (the screen when none) into this
    /// texture at (destX, destY). The rectangle's y counts rows from the TOP of the target, as
    /// screen-space code expects; the rows land bottom-up here. Call <see cref="Apply()"/> to upload.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        RequireReadable(nameof(ReadPixels));
        IRenderBackend backend = RenderContext.RequireBackend("Texture2D.ReadPixels");
        RenderTexture? active = RenderTexture.active;
        int target = RenderContext.ActiveTargetHandle(backend);
        int targetWidth = active != null ? active.width : backend.ScreenWidth;
        int targetHeight = active != null ? active.height : backend.ScreenHeight;

        int sx = (int)source.x, sw = (int)source.width, sh = (int)source.height;
        // Converts a top-based y to the bottom-based row the backend is given: with a target 600
        // high, y = 10 and height 100 give 600 - 110 = 490.
        int syFromBottom = targetHeight - ((int)source.y + sh);
        // Trims the rectangle in place and moves destX and destY with it, so the read and the
        // write below stay inside both the target and this texture.
        if (!ClipReadRect(ref sx, ref syFromBottom, ref sw, ref sh, ref destX, ref destY, targetWidth, targetHeight))
        {
            Debug.LogError($"Texture2D.ReadPixels: rectangle {source} lies outside the {targetWidth}x{targetHeight} target or this {width}x{height} texture; nothing read.", this);
            return;
        }
        if (s_readScratch.Length < sw * sh) s_readScratch = new Color[sw * sh];
        // Cut to the exact size, since the scratch array may be longer after a larger read.
        Span<Color> rows = s_readScratch.AsSpan(0, sw * sh);
        backend.ReadPixels(target, sx, syFromBottom, sw, sh, rows);
        WriteBlock(rows, destX, destY, sw, sh);
    }

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPG (rows flipped so (0, 0) is the bottom-left)
    /// and uploads. Returns false, leaving the texture unchanged, when the data does not decode.
    /// </summary>
    public bool LoadImage(byte[] data) => LoadImage(data, false);

    public bool LoadImage(byte[] data, bool markNonReadable)
    {
        if (!ImageCodec.TryDecode(data, out int w, out int h, out Color32[] pixels)) return false;
        DropHandle();
        width = w;
        height = h;
        format = TextureFormat.Rgba8;
        // Must be true before the Apply call below, which throws on an unreadable texture.
        isReadable = true;
        _pixelsF = null;
        _pixels32 = pixels;
        Apply(false, markNonReadable);
        return true;
    }

    public byte[] EncodeToPNG()
    {
        RequireReadable(nameof(EncodeToPNG));
        return ImageCodec.EncodePng(width, height, PixelsForEncoding());
    }

    public byte[] EncodeToJPG() => EncodeToJPG(75);

    public byte[] EncodeToJPG(int quality)
    {
        RequireReadable(nameof(EncodeToJPG));
        return ImageCodec.EncodeJpg(width, height, PixelsForEncoding(), quality);
    }

    private protected override int CreateHandle(IRenderBackend backend)
    {
        int handle = backend.CreateTexture(width, height, format, filterMode, wrapMode);
        // After a release both arrays are null, so there is nothing to send.
        if (isReadable) Upload(backend, handle);
        return handle;
    }

    private void Upload(IRenderBackend backend, int handle)
    {
        if (_pixels32 != null) backend.UploadPixels(handle, _pixels32);
        else backend.UploadPixels(handle, _pixelsF!);
        // Reached only once the backend call has returned, so an upload that throws leaves the
        // flag set and the pixels kept.
        _dirty = false;
    }

    /// <summary>
    /// Rgba8 pixels are passed without a copy; float pixels are first converted into a new Color32
    /// array.
    /// </summary>
    private ReadOnlySpan<Color32> PixelsForEncoding() => _pixels32 ?? GetPixels32();

    /// <summary>
    /// Does no bounds checks of its own and relies on ReadPixels having clipped the block.
    /// </summary>
    private void WriteBlock(ReadOnlySpan<Color> rows, int destX, int destY, int w, int h)
    {
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                int i = (destY + row) * width + destX + col;
                Color c = rows[row * w + col];
                if (_pixels32 != null) _pixels32[i] = c;
                else _pixelsF![i] = c;
            }
        _dirty = true;
    }

    private bool ClipReadRect(ref int sx, ref int sy, ref int w, ref int h, ref int dx, ref int dy, int targetWidth, int targetHeight)
    {
        // Clip against the source target, then against this texture, moving both origins together.
        ClipAxis(ref sx, ref dx, ref w, targetWidth, width);
        ClipAxis(ref sy, ref dy, ref h, targetHeight, height);
        return w > 0 && h > 0;
    }

    /// <summary>
    /// Skips whatever lies before either origin, then cuts the length to the room left on both
    /// sides. Source -3, dest 2, length 10 with sizes 100 and 8 shifts by 3 to source 0, dest 5,
    /// length 7, then shortens to 3. No overlap gives a length of zero or less, which ClipReadRect
    /// tests for.
    /// </summary>
    private static void ClipAxis(ref int source, ref int dest, ref int length, int sourceSize, int destSize)
    {
        int shift = Math.Max(Math.Max(0, -source), -dest);
        source += shift;
        dest += shift;
        length -= shift;
        length = Math.Min(length, Math.Min(sourceSize - source, destSize - dest));
    }

    private int Index(int x, int y, string call)
    {
        RequireReadable(call);
        return Wrap(y, height) * width + Wrap(x, width);
    }

    private int Wrap(int v, int size)
    {
        // The unsigned cast turns a negative v into a huge number, so one comparison covers both
        // ends.
        if ((uint)v < (uint)size) return v;
        if (wrapMode == TextureWrapMode.Clamp) return v < 0 ? 0 : size - 1;
        // The remainder keeps the sign of v: for size 4, -1 gives -1 and becomes 3, while -4 gives
        // 0 and stays 0.
        int m = v % size;
        return m < 0 ? m + size : m;
    }

    private void AllocatePixels()
    {
        // The unused array is cleared too, because a leftover _pixels32 would make the other
        // methods treat an RgbaHalf texture as Rgba8.
        if (format == TextureFormat.Rgba8)
        {
            _pixels32 = new Color32[width * height];
            _pixelsF = null;
        }
        else
        {
            _pixelsF = new Color[width * height];
            _pixels32 = null;
        }
    }

    private void RequireReadable(string call)
    {
        if (!isReadable)
            throw new InvalidOperationException($"Texture2D.{call}: texture '{name}' is not readable (its pixels were released by Apply(makeNoLongerReadable: true)).");
    }

    private void CheckBlock(int x, int y, int w, int h, string call)
    {
        RequireReadable(call);
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texture2D.{call}: block ({x}, {y}, {w}, {h}) is outside the {width}x{height} texture '{name}'.");
    }

    private void CheckLength(int given, int needed, string call)
    {
        if (given != needed)
            throw new ArgumentException($"Texture2D.{call}: {given} colours given, {needed} needed for texture '{name}'.");
    }

    /// <summary>
    /// Hands the width back so that the check can serve as an argument expression in the
    /// constructor.
    /// </summary>
    private static int CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture2D: size must be positive, got {width}x{height}.");
        return width;
    }
}
