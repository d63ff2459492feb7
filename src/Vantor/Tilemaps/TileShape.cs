namespace Vantor.Tilemaps;

/// <summary>
/// One closed outline of a tilemap collider: the cell it belongs to and its corners in the
/// tilemap's local space, the collider's offset included. The array is the collider's own; do not change it.
/// </summary>
public readonly record struct TileShape(Vector3Int cell, Vector2[] points);
