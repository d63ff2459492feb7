namespace Vantor.Tilemaps;

/// <summary>What a tilemap may change of a tile's data after placing it.</summary>
[Flags]
public enum TileFlags
{
    None = 0,
    /// <summary><see cref="Tilemap.SetColor"/> leaves the tile's colour alone.</summary>
    LockColor = 1,
    /// <summary><see cref="Tilemap.SetTransformMatrix"/> leaves the tile's transform alone.</summary>
    LockTransform = 2,
    LockAll = LockColor | LockTransform,
}
