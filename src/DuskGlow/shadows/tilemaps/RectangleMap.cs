namespace DuskGlow.Shadows;

/// <summary>The tiles of a Quillgrid map as a list, with the map's size in cells.</summary>
public class RectangleMap
{
    public readonly List<RectangleTile> mapTiles = new();
    public int width;
    public int height;

    /// <summary>Whether <see cref="TileSharedEdges"/> has marked the seams of these tiles (done once, at the first shadow drawn after the map is read).</summary>
    public bool seamsMarked;

    /// <summary>Marks the seams between the tiles once; a map read anew is a new <see cref="RectangleMap"/> and marks again.</summary>
    public void MarkSeams(LightingTilemapCollider2D id)
    {
        if (seamsMarked)
            return;
        TileSharedEdges.Mark(id, mapTiles);
        seamsMarked = true;
    }
}
