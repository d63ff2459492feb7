namespace DuskGlow.Lighting;

/// <summary>
/// Textures that finished blurs gave back — glow canvases whose glow was dropped and the
/// read-backs of source sprites — kept for the next blur of the same size, so blurring a size seen
/// before makes no texture, no pixel array and no backend texture. Also lends the blur its one
/// scratch line of pixels.
/// </summary>
/// <remarks>
/// The pool holds only what nothing draws. It is bounded two ways: a texture idle for more than
/// <see cref="IdleFrames"/> frames is destroyed (<see cref="Trim"/>, once a frame from the
/// lighting manager), and when the idle textures' CPU pixels pass <see cref="IdleBytesCap"/> the
/// longest idle go at once. The scratch array goes too once no blur has used it for
/// <see cref="IdleFrames"/> frames.
/// </remarks>
public static class BlurCanvasPool
{
    /// <summary>Frames a texture may wait for a blur of its size before it is destroyed.</summary>
    public const int IdleFrames = 120;

    /// <summary>
    /// Most CPU pixel bytes (4 a pixel) the idle textures may hold; a canvas holds as much again on
    /// the GPU (read-backs never reach it). 16 MB is sixteen 512 × 512 canvases.
    /// </summary>
    public const long IdleBytesCap = 16L * 1024 * 1024;

    private static readonly List<IdleTexture> s_idle = new();
    private static long s_idleBytes;
    private static Color32[] s_scratch = [];
    private static int s_scratchUsed;

    /// <summary>Textures waiting for a blur.</summary>
    public static int IdleCount => s_idle.Count;

    /// <summary>CPU pixel bytes of the waiting textures.</summary>
    public static long IdleBytes => s_idleBytes;

    /// <summary>A readable 8-bit texture of this size, the one given back last when there is one; its old pixels are still in it.</summary>
    public static Texture2D Take(int width, int height)
    {
        for (int i = s_idle.Count - 1; i >= 0; i--)
        {
            Texture2D texture = s_idle[i].texture;
            if (texture.width != width || texture.height != height) continue;
            RemoveAt(i);
            if (texture.Exists()) return texture;
        }
        return new Texture2D(width, height);
    }

    /// <summary>Keeps <paramref name="texture"/> for a later blur; nothing may draw or read it any more.</summary>
    public static void Return(Texture2D? texture)
    {
        if (!texture.Exists() || !texture.isReadable || texture.format != TextureFormat.Rgba8) return;
        s_idle.Add(new IdleTexture(texture, Time.frameCount));
        s_idleBytes += Bytes(texture);
        while (s_idleBytes > IdleBytesCap) DestroyAt(0);
    }

    /// <summary>A scratch line of at least <paramref name="length"/> pixels, shared by every blur.</summary>
    public static Span<Color32> Scratch(int length)
    {
        if (s_scratch.Length < length) s_scratch = new Color32[length];
        s_scratchUsed = Time.frameCount;
        return s_scratch.AsSpan(0, length);
    }

    /// <summary>Destroys what has waited longer than <see cref="IdleFrames"/>: textures, then the scratch array.</summary>
    public static void Trim()
    {
        int now = Time.frameCount;
        // Textures wait in the order they came back, so the longest idle are at the front.
        while (s_idle.Count > 0 && now - s_idle[0].since > IdleFrames) DestroyAt(0);
        if (s_scratch.Length > 0 && now - s_scratchUsed > IdleFrames) s_scratch = [];
    }

    /// <summary>Forgets every texture (they went with the engine that made them).</summary>
    internal static void Reset()
    {
        s_idle.Clear();
        s_idleBytes = 0;
        s_scratch = [];
        s_scratchUsed = 0;
    }

    private static void DestroyAt(int index)
    {
        Texture2D texture = s_idle[index].texture;
        RemoveAt(index);
        EngineObject.Destroy(texture);
    }

    private static void RemoveAt(int index)
    {
        s_idleBytes -= Bytes(s_idle[index].texture);
        s_idle.RemoveAt(index);
    }

    private static long Bytes(Texture2D texture) => 4L * texture.width * texture.height;

    private readonly record struct IdleTexture(Texture2D texture, int since);
}
