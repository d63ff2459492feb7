namespace DuskGlow.Lighting;

/// <summary>
/// The process-wide cache of blurred sprites, one entry per source sprite: a sprite is blurred
/// once and again only when its blurred copy is gone or it is asked for with another radius or
/// number of rounds, which replaces the entry's copy.
/// </summary>
public static class BlurManager
{
    public const string NullSpriteError = "Blur Manager: Requesting Null Sprite";

    public static Dictionary<Sprite, BlurObject> dictionary = new();

    /// <summary>The white glow of <paramref name="originalSprite"/> made with these settings, blurring it now when the cache has none.</summary>
    public static Sprite? RequestSprite(Sprite? originalSprite, int blurSize, int blurIterations)
    {
        if (originalSprite == null)
        {
            Debug.LogError(NullSpriteError);
            return null;
        }

        if (!dictionary.TryGetValue(originalSprite, out BlurObject? blurred))
        {
            blurred = new BlurObject(LinearBlur.Blur(originalSprite, blurSize, blurIterations, Color.white), blurSize, blurIterations);
            dictionary.Add(originalSprite, blurred);
        }
        else if (!blurred.sprite.Exists() || !blurred.sprite.texture.Exists())
        {
            dictionary.Remove(originalSprite);
            Reblur(blurred, originalSprite, blurSize, blurIterations);
            dictionary.Add(originalSprite, blurred);
        }
        else if (blurred.blurSize != blurSize || blurred.blurIterations != blurIterations)
        {
            Reblur(blurred, originalSprite, blurSize, blurIterations);
        }
        return blurred.sprite;
    }

    // The replaced copy is destroyed with its canvas: nothing else holds it past this frame's
    // drawing, which asks the cache again, and the cache lives for the whole process.
    private static void Reblur(BlurObject blurred, Sprite originalSprite, int blurSize, int blurIterations)
    {
        Sprite? old = blurred.sprite;
        blurred.sprite = LinearBlur.Blur(originalSprite, blurSize, blurIterations, Color.white);
        blurred.blurSize = blurSize;
        blurred.blurIterations = blurIterations;
        if (!old.Exists()) return;
        EngineObject.Destroy(old.texture);
        EngineObject.Destroy(old);
    }
}
