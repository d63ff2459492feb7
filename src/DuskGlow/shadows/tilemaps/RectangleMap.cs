namespace DuskGlow.Shadows;

/// <summary>The tiles of a Quillgrid map as a list, with the map's size in cells.</summary>
public class RectangleMap
{
    public readonly List<RectangleTile> mapTiles = new();
    public int width;
    public int height;
}
