namespace DuskGlow.Shadows;

/// <summary>The tiles of an isometric map, as a list: isometric passes visit every tile.</summary>
public class IsometricMap
{
    public readonly List<IsometricMapTile> mapTiles = new();
}
