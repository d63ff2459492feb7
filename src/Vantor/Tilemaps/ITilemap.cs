namespace Vantor.Tilemaps;

/// <summary>The read-only face of a tilemap that tiles see while they fill in their data.</summary>
public interface ITilemap
{
    /// <summary>The block of used cells.</summary>
    BoundsInt cellBounds { get; }
    Vector3Int origin { get; }
    Vector3Int size { get; }
    TileBase? GetTile(Vector3Int position);
    T? GetTile<T>(Vector3Int position) where T : TileBase;
    Sprite? GetSprite(Vector3Int position);
    Color GetColor(Vector3Int position);
    Matrix4x4 GetTransformMatrix(Vector3Int position);
    /// <summary>Reads the tile's data at the cell again.</summary>
    void RefreshTile(Vector3Int position);
}
