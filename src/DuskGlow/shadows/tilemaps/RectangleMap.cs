namespace DuskGlow.Shadows;

/// <summary>The tiles of a Quillgrid map as a list, with the map's size in cells.</summary>
public class RectangleMap
{
    public readonly List<RectangleTile> mapTiles = new();
    public int width;
    public int height;

    // The caster's mapChanges when TileSharedEdges last marked these tiles' seams; none yet.
    private int? _seamsMarkedAt;

    /// <summary>
    /// Marks the seams between the tiles (<see cref="TileSharedEdges"/>) at the first shadow drawn
    /// after the map was read, and again only after the caster's map changed.
    /// </summary>
    public void MarkSeams(LightingTilemapCollider2D id)
    {
        if (_seamsMarkedAt == id.mapChanges)
            return;
        TileSharedEdges.Mark(id, mapTiles);
        _seamsMarkedAt = id.mapChanges;
    }
}
