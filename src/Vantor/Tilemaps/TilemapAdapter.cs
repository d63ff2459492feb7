namespace Vantor.Tilemaps;

/// <summary>
/// An <see cref="ITilemap"/> bound to one tilemap, for asking a tile for its data outside the
/// tilemap (as a caster reading a map does). Rebind <see cref="tilemap"/> to reuse one adapter.
/// </summary>
public sealed class TilemapAdapter : ITilemap
{
    public TilemapAdapter(Tilemap tilemap) => this.tilemap = tilemap ?? throw new ArgumentNullException(nameof(tilemap));

    /// <summary>The tilemap every call goes to.</summary>
    public Tilemap tilemap { get; set; }

    public BoundsInt cellBounds => tilemap.cellBounds;
    public Vector3Int origin => tilemap.origin;
    public Vector3Int size => tilemap.size;
    public TileBase? GetTile(Vector3Int position) => tilemap.GetTile(position);
    public T? GetTile<T>(Vector3Int position) where T : TileBase => tilemap.GetTile<T>(position);
    public Sprite? GetSprite(Vector3Int position) => tilemap.GetSprite(position);
    public Color GetColor(Vector3Int position) => tilemap.GetColor(position);
    public Matrix4x4 GetTransformMatrix(Vector3Int position) => tilemap.GetTransformMatrix(position);
    public void RefreshTile(Vector3Int position) => tilemap.RefreshTile(position);

    /// <summary>The data <paramref name="tile"/> gives at <paramref name="position"/> of the bound tilemap, starting from the defaults.</summary>
    public TileData GetTileData(TileBase tile, Vector3Int position)
    {
        TileData data = TileData.Default;
        tile.GetTileData(position, this, ref data);
        return data;
    }
}
