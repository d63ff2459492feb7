namespace Vantor.Tilemaps;

/// <summary>
/// The tile assets of one loaded map: one <see cref="Tile"/> per distinct tile and flip, its sprite
/// cut from the tileset image. The sprite's pivot sits so that the tile's bottom-left corner lies on
/// its cell's bottom-left corner, as Tiled draws tiles larger than the map's cells; flips become the
/// tile's transform (diagonal first, then horizontal, then vertical, as Tiled applies them).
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
        var made = new Tile
        {
            name = sprite.name,
            sprite = sprite,
            colliderType = Tile.ColliderType.None,
            transform = Flips(tile),
            normalMap = tile.normalMap,
        };
        _tiles[tile] = made;
        return made;
    }

    private static Matrix4x4 Flips(QuillgridTile tile)
    {
        Matrix4x4 m = Matrix4x4.identity;
        if (tile.flipDiagonal)
        {
            // Tiled mirrors about the image's top-left to bottom-right diagonal; with y up that is (x, y) → (−y, −x).
            m.m00 = 0f;
            m.m01 = -1f;
            m.m10 = -1f;
            m.m11 = 0f;
        }
        if (tile.flipX) m = Matrix4x4.Scale(new Vector3(-1f, 1f, 1f)) * m;
        if (tile.flipY) m = Matrix4x4.Scale(new Vector3(1f, -1f, 1f)) * m;
        return m;
    }
}
