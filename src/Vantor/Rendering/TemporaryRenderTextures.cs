namespace Vantor.Rendering;

/// <summary>
/// The small pool behind <see cref="RenderTexture.GetTemporary(int, int)"/>: released targets are kept
/// for reuse by a later request of the same size and format, up to a few, oldest dropped first.
/// </summary>
internal static class TemporaryRenderTextures
{
    private const int MaxPooled = 8;
    private static readonly List<RenderTexture> s_free = new();
    private static readonly HashSet<RenderTexture> s_lent = new();

    public static RenderTexture Get(int width, int height, int depth, TextureFormat format)
    {
        for (int i = 0; i < s_free.Count; i++)
        {
            RenderTexture candidate = s_free[i];
            if (candidate.width == width && candidate.height == height && candidate.format == format && !candidate.IsDestroyed)
            {
                s_free.RemoveAt(i);
                s_lent.Add(candidate);
                return candidate;
            }
        }
        var created = new RenderTexture(width, height, depth, format) { name = "TempBuffer" };
        s_lent.Add(created);
        return created;
    }

    public static void Release(RenderTexture? texture)
    {
        if (texture == null) return;
        if (!s_lent.Remove(texture))
        {
            Debug.LogError("RenderTexture.ReleaseTemporary: the texture was not obtained from GetTemporary (or was released twice).", texture);
            return;
        }
        s_free.Add(texture);
        if (s_free.Count > MaxPooled)
        {
            EngineObject.DestroyImmediate(s_free[0]);
            s_free.RemoveAt(0);
        }
    }

    /// <summary>Frees every pooled target, lent ones too: the engine they belong to is going away.</summary>
    public static void Reset()
    {
        RenderTexture[] all = [.. s_free, .. s_lent];
        s_free.Clear();
        s_lent.Clear();
        foreach (RenderTexture texture in all) EngineObject.DestroyImmediate(texture);
    }
}
