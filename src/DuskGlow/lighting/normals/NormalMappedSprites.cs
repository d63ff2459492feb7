namespace DuskGlow.Lighting;

/// <summary>
/// Questions other passes ask about the normal-mapped sprites and tilemaps that are up. A pass that would let a
/// light skip its buffer must ask <see cref="AnyInReach"/> first: the normal-mapped term reads the
/// light's buffer, so a light reaching such a sprite needs one.
/// </summary>
public static class NormalMappedSprites
{
    /// <summary>Does any normal-mapped sprite's box meet the square of half-size <paramref name="halfSize"/> about <paramref name="centre"/>?</summary>
    public static bool AnyInReach(Vector2 centre, float halfSize)
    {
        IReadOnlyList<SpriteRenderer> sprites = NormalMappedRenderers.live;
        for (int i = 0; i < sprites.Count; i++)
            if (Meets(sprites[i], centre, halfSize, halfSize)) return true;
        IReadOnlyList<TilemapRenderer> tilemaps = NormalMappedRenderers.tilemaps;
        for (int i = 0; i < tilemaps.Count; i++)
            if (Meets(tilemaps[i], centre, halfSize, halfSize)) return true;
        return false;
    }

    /// <summary>Is the tilemap drawing, and does the box of all its tiles meet the rectangle of half-extents (hx, hy)?</summary>
    internal static bool Meets(TilemapRenderer tilemap, Vector2 centre, float hx, float hy)
    {
        if (!tilemap.enabled) return false;
        Bounds b = tilemap.bounds;
        Vector3 min = b.min, max = b.max;
        return max.x > centre.x - hx && min.x < centre.x + hx && max.y > centre.y - hy && min.y < centre.y + hy;
    }

    /// <summary>Is the sprite drawable with its map, and does its box meet the rectangle of half-extents (hx, hy)?</summary>
    internal static bool Meets(SpriteRenderer sprite, Vector2 centre, float hx, float hy)
    {
        if (!sprite.enabled || sprite.sprite == null || sprite.normalMap == null) return false;
        Bounds b = sprite.bounds;
        Vector3 min = b.min, max = b.max;
        return max.x > centre.x - hx && min.x < centre.x + hx && max.y > centre.y - hy && min.y < centre.y + hy;
    }
}
