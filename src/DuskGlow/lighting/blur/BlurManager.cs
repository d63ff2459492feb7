namespace DuskGlow.Lighting;

/// <summary>
/// The process-wide cache of blurred sprites, one entry per source sprite and pair of settings
/// (radius, rounds), so lights that blur one sprite differently each keep their own glow. A glow
/// is blurred once and again only when its copy is gone. Asking for a sprite with settings it has
/// no glow for blurs over one of its glows that nobody asked for in this frame (a light that
/// changed its settings replaces its old glow), or adds a glow when every one is in use.
/// </summary>
public static class BlurManager
{
    public const string NullSpriteError = "Blur Manager: Requesting Null Sprite";

    public static Dictionary<BlurKey, BlurObject> dictionary = new();

    /// <summary>The white glow of <paramref name="originalSprite"/> made with these settings, blurring it now when the cache has none.</summary>
    public static Sprite? RequestSprite(Sprite? originalSprite, int blurSize, int blurIterations)
    {
        if (originalSprite == null)
        {
            Debug.LogError(NullSpriteError);
            return null;
        }

        var key = new BlurKey(originalSprite, blurSize, blurIterations);
        if (dictionary.TryGetValue(key, out BlurObject? blurred))
        {
            if (!blurred.sprite.Exists() || !blurred.sprite.texture.Exists()) Reblur(key, key, blurred);
        }
        else if (TryFindUnused(originalSprite, out BlurKey unusedKey, out blurred))
        {
            Reblur(unusedKey, key, blurred);
        }
        else
        {
            blurred = new BlurObject(LinearBlur.Blur(originalSprite, blurSize, blurIterations, Color.white), blurSize, blurIterations);
            dictionary.Add(key, blurred);
        }
        blurred.lastRequestFrame = Time.frameCount;
        return blurred.sprite;
    }

    /// <summary>
    /// The glow of <paramref name="originalSprite"/> asked for longest ago, when that was before
    /// this frame. A miss blurs anyway, so walking the cache here costs nothing a frame.
    /// </summary>
    private static bool TryFindUnused(Sprite originalSprite, out BlurKey unusedKey, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out BlurObject? unused)
    {
        unusedKey = default;
        unused = null;
        int now = Time.frameCount;
        foreach (KeyValuePair<BlurKey, BlurObject> entry in dictionary)
        {
            if (!entry.Key.sprite.Equals(originalSprite) || entry.Value.lastRequestFrame == now) continue;
            if (unused != null && unused.lastRequestFrame <= entry.Value.lastRequestFrame) continue;
            unusedKey = entry.Key;
            unused = entry.Value;
        }
        return unused != null;
    }

    // The old copy is destroyed and its canvas goes back to the pool before the new blur, which
    // (same source, same size) takes it again. Every sprite light asks the cache each frame for
    // what it draws, so a copy nobody asked for in this frame is drawn by nobody.
    private static void Reblur(BlurKey oldKey, BlurKey key, BlurObject blurred)
    {
        dictionary.Remove(oldKey);
        LinearBlur.Release(blurred.sprite);
        blurred.sprite = LinearBlur.Blur(key.sprite, key.blurSize, key.blurIterations, Color.white);
        blurred.blurSize = key.blurSize;
        blurred.blurIterations = key.blurIterations;
        dictionary.Add(key, blurred);
    }
}
