namespace DuskGlow.Shadows;

/// <summary>One occupied cell of an isometric map.</summary>
public class IsometricMapTile
{
    public Vector3Int position;
    public LightingTile tile;

    public IsometricMapTile(Vector3Int position, LightingTile tile)
    {
        this.position = position;
        this.tile = tile;
    }
}
