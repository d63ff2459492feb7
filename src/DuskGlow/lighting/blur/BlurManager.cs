namespace DuskGlow.Lighting;

/// <summary>
/// The process-wide cache of blurred sprites. Blurring itself is not built yet: a request gives
/// what the cache holds and nothing otherwise, so sprite lights fall back to their sharp sprite.
/// </summary>
public static class BlurManager
{
    public static Dictionary<Sprite, BlurObject> dictionary = new();

    public static Sprite? RequestSprite(Sprite? originalSprite, int blurSize, int blurIterations)
    {
        if (originalSprite == null) return null;
        if (!dictionary.TryGetValue(originalSprite, out BlurObject? blurred)) return null;
        if (blurred.blurSize != blurSize || blurred.blurIterations != blurIterations) return null;
        return blurred.sprite.Exists() ? blurred.sprite : null;
    }
}
