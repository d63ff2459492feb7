namespace Vantor.Tilemaps;

/// <summary>
/// A tile asset: what a tilemap cell holds. The tilemap asks it for its <see cref="TileData"/> when
/// it is placed or refreshed and keeps that data per cell, so drawing never calls back into the tile.
/// </summary>
public abstract class TileBase : EngineObject
{
    /// <summary>Fills the data of this tile at <paramref name="position"/> of <paramref name="tilemap"/>; the data starts as the defaults.</summary>
    public virtual void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
    }

    /// <summary>Asks the tilemap to read this tile's data at <paramref name="position"/> again.</summary>
    public virtual void RefreshTile(Vector3Int position, ITilemap tilemap) => tilemap.RefreshTile(position);
}
