namespace Vantor.Tilemaps;

/// <summary>
/// The tile assets of one loaded map: one <see cref="Tile"/> per distinct tile and flip, its sprite
/// cut from the tileset image. The sprite's pivot sits so that the tile's bottom-left corner lies on
/// its cell's bottom-left corner, as Tiled draws tiles larger than the map's cells; flips become the
/// tile's transform (diagonal first, then horizontal, then vertical, as Tiled applies them), which
/// keeps the flipped tile's bottom-left there too. On a hexagonal map the diagonal bit and bit 28
/// turn the tile clockwise by 60° and 120° about its image's middle before it is mirrored. Every
/// tile of a tileset is then moved by the tileset's tile offset, as Tiled draws it. A
/// <c>normalMap</c> property on the tile or its tileset becomes the tile's normal map.
/// </summary>
internal sealed class QuillgridTileAssets(TiledMap map, float unit)
{
    private readonly Dictionary<QuillgridTile, Tile> _tiles = new(ReferenceEqualityComparer.Instance);

    public Tile For(QuillgridTile tile)
    {
        if (_tiles.TryGetValue(tile, out Tile? known)) return known;
        float pixelsPerUnit = 1f / unit;
        var pivot = new Vector2(map.tileWidth * 0.5f / tile.rect.width, map.tileHeight * 0.5f / tile.rect.height);
        Sprite sprite = Sprite.Create(tile.texture, tile.rect, pivot, pixelsPerUnit);
        sprite.name = $"{tile.texture.name} {tile.localId}";
        Tile made = TiledTileAnimation.Of(tile) is { } animation ? Animated(animation, pivot, pixelsPerUnit) : new Tile();
        made.name = sprite.name;
        made.sprite = sprite;
        made.colliderType = Tile.ColliderType.None;
        made.transform = Offset(tile) * Flips(tile);
        made.normalMap = TiledNormalMap.Of(tile);
        _tiles[tile] = made;
        return made;
    }

    /// <summary>A tile playing the animation's frames, cut from their images with the tile's pivot.</summary>
    private static AnimatedTile Animated(TiledTileAnimation animation, Vector2 pivot, float pixelsPerUnit)
    {
        var frames = new Sprite[animation.frameCount];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = Sprite.Create(animation.textures[i], animation.rects[i], pivot, pixelsPerUnit);
        return new AnimatedTile { frames = frames, frameEnds = (double[])animation.frameEnds.Clone() };
    }

    /// <summary>The tileset's tile offset (y already up) in map units: Tiled draws the tile there, its cell stays.</summary>
    private Matrix4x4 Offset(QuillgridTile tile)
    {
        Vector2 offset = (tile.tileset?.tileOffset ?? Vector2.zero) * unit;
        return offset == Vector2.zero ? Matrix4x4.identity : Matrix4x4.Translate(new Vector3(offset.x, offset.y, 0f));
    }

    /// <summary>
    /// The tile's flips as a transform about its cell's centre (where the sprite's pivot lies). Tiled
    /// mirrors the image inside its own box and keeps the drawn box's bottom-left on the cell's, so
    /// a tile larger than its cell is mirrored about the image's centre, and a non-square one turned
    /// by a diagonal flip (sides swapped) is moved back to reach up and right from that corner; a
    /// hexagonal map's turn is about the image's centre too.
    /// </summary>
    private Matrix4x4 Flips(QuillgridTile tile)
    {
        Matrix4x4 m = Matrix4x4.identity;
        if (tile.mirrorDiagonal)
        {
            // Tiled mirrors about the image's top-left to bottom-right diagonal; with y up that is (x, y) → (−y, −x).
            m.m00 = 0f;
            m.m01 = -1f;
            m.m10 = -1f;
            m.m11 = 0f;
        }
        if (tile.clockwiseTurn != 0) m = Matrix4x4.Rotate(Quaternion.Euler(0f, 0f, -tile.clockwiseTurn)) * m;
        if (tile.flipX) m = Matrix4x4.Scale(new Vector3(-1f, 1f, 1f)) * m;
        if (tile.flipY) m = Matrix4x4.Scale(new Vector3(1f, -1f, 1f)) * m;
        if (!tile.mirrorDiagonal && !tile.flipX && !tile.flipY && tile.clockwiseTurn == 0) return m;
        var cell = new Vector2(map.tileWidth, map.tileHeight);
        Vector2 image = (new Vector2(tile.rect.width, tile.rect.height) - cell) * (0.5f * unit);
        Vector2 drawn = (tile.drawnSize - cell) * (0.5f * unit);
        return Matrix4x4.Translate(new Vector3(drawn.x, drawn.y, 0f)) * m * Matrix4x4.Translate(new Vector3(-image.x, -image.y, 0f));
    }
}
