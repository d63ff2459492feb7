namespace Vantor.Tilemaps;

/// <summary>
/// Draws tile objects: a child of the object's own child (which lies at the object's alignment point,
/// turned with the object) holds a <see cref="SpriteRenderer"/> of the tile, centred on the object's
/// box and stretched to it, moved by its tileset's tile offset (map pixels, not stretched). The flips are the renderer's (a mirror about the box's centre, as Tiled
/// mirrors the image inside the box); a diagonal flip is a quarter turn of the child plus a mirror,
/// so a non-square tile comes out with its sides swapped and then fitted to the box; on a hexagonal
/// map the diagonal and 120° bits turn the image about the box's centre instead. Sprites are cut
/// once per tile and shared by every object showing it.
/// </summary>
internal sealed class QuillgridTileObjectSprites(float unit)
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private readonly Dictionary<(TiledTileset?, int), (Sprite still, Sprite[] frames, double[] ends)> _made = new();

    public SpriteRenderer Build(GameObject body, TiledObject shape, TiledOrientation orientation, Color color, string sortingLayer, int order)
    {
        QuillgridTile tile = shape.tile!;
        Vector2 size = QuillgridTileObjects.Size(shape);
        Vector2 anchor = QuillgridTileObjects.Anchor(tile.tileset?.objectAlignment ?? TiledObjectAlignment.Unspecified, orientation);
        var child = new GameObject("Tile");
        child.layer = body.layer;
        child.transform.SetParent(body.transform, false);
        Vector2 shift = QuillgridTileObjects.TileOffset(tile);
        child.transform.localPosition = new Vector3(((0.5f - anchor.x) * size.x + shift.x) * unit, ((0.5f - anchor.y) * size.y + shift.y) * unit, 0f);

        SpriteRenderer renderer = child.AddComponent<SpriteRenderer>();
        QuillgridTileObjectSprite picture = child.AddComponent<QuillgridTileObjectSprite>();
        (Sprite still, picture.frames, picture.frameEnds) = Cut(tile);
        renderer.sprite = still;
        renderer.color = color;
        renderer.sortingLayerName = sortingLayer;
        renderer.sortingOrder = order;
        Fit(child.transform, renderer, tile, size);
        return renderer;
    }

    /// <summary>
    /// Tiled applies the diagonal flip first, then the horizontal and vertical ones. With y up the
    /// diagonal one is (x, y) → (−y, −x): a mirror left to right followed by a quarter turn. Turning
    /// first swaps which mirror each later flip is, so under a diagonal flip the renderer's x mirror
    /// is "not vertically flipped" and its y mirror "horizontally flipped"; the scale stretches the
    /// sprite's own axes, the turned x axis covering the box's height.
    /// </summary>
    private static void Fit(Transform transform, SpriteRenderer renderer, QuillgridTile tile, Vector2 size)
    {
        float w = tile.rect.width, h = tile.rect.height;
        if (tile.clockwiseTurn != 0)
        {
            Turn(transform, renderer, tile);
            transform.localScale = new Vector3(size.x / w, size.y / h, 1f);
            return;
        }
        if (!tile.flipDiagonal)
        {
            renderer.flipX = tile.flipX;
            renderer.flipY = tile.flipY;
            transform.localScale = new Vector3(size.x / w, size.y / h, 1f);
            return;
        }
        renderer.flipX = !tile.flipY;
        renderer.flipY = tile.flipX;
        transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        transform.localScale = new Vector3(size.y / w, size.x / h, 1f);
    }

    /// <summary>
    /// A hexagonal map's tile turned clockwise by its 60° and 120° bits and then mirrored, as Tiled
    /// applies them. The renderer mirrors before the child turns, and a single mirror before a turn
    /// is the mirror after the opposite turn, so the child turns the other way under one mirror
    /// (both mirrors are a half turn, which commutes with the turn).
    /// </summary>
    private static void Turn(Transform transform, SpriteRenderer renderer, QuillgridTile tile)
    {
        renderer.flipX = tile.flipX;
        renderer.flipY = tile.flipY;
        float counterClockwise = tile.flipX != tile.flipY ? tile.clockwiseTurn : -tile.clockwiseTurn;
        transform.localEulerAngles = new Vector3(0f, 0f, counterClockwise);
    }

    /// <summary>The tile's still sprite, or its animation's frames and their ends, cut once per tile.</summary>
    private (Sprite still, Sprite[] frames, double[] ends) Cut(QuillgridTile tile)
    {
        var key = (tile.tileset, tile.localId);
        if (_made.TryGetValue(key, out var known)) return known;
        Sprite[] frames = [];
        double[] ends = [];
        if (TiledTileAnimation.Of(tile) is { } animation)
        {
            frames = new Sprite[animation.frameCount];
            for (int i = 0; i < frames.Length; i++) frames[i] = Cut(animation.textures[i], animation.rects[i]);
            ends = animation.frameEnds;
        }
        known = (frames.Length > 0 ? frames[0] : Cut(tile.texture, tile.rect), frames, ends);
        _made[key] = known;
        return known;
    }

    private Sprite Cut(Texture2D texture, Rect rect)
    {
        Sprite sprite = Sprite.Create(texture, rect, Centre, 1f / unit);
        sprite.name = texture.name;
        return sprite;
    }
}
