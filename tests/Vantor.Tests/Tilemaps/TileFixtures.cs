using Vantor.Tests.TestSupport;
namespace Vantor.Tests.Tilemaps;

/// <summary>Tiles and tilemaps made in code for the tilemap tests.</summary>
internal static class TileFixtures
{
    /// <summary>A tile whose sprite is a <paramref name="pixels"/>-square opaque texture of one unit (pivot in the middle).</summary>
    public static Tile SolidTile(string name, Color colour, Tile.ColliderType colliderType = Tile.ColliderType.Grid, int pixels = 4)
    {
        var texture = new Texture2D(pixels, pixels) { name = name, filterMode = FilterMode.Point };
        var fill = new Color[pixels * pixels];
        Array.Fill(fill, colour);
        texture.SetPixels(fill);
        texture.Apply();
        return new Tile
        {
            name = name,
            sprite = Sprite.Create(texture, new Rect(0f, 0f, pixels, pixels), new Vector2(0.5f, 0.5f), pixels),
            colliderType = colliderType,
        };
    }

    /// <summary>A grid with one tilemap child; returns the tilemap.</summary>
    public static Tilemap Map(GridLayout.CellLayout layout = GridLayout.CellLayout.Rectangle, Vector3? cellSize = null, Vector3? gap = null)
    {
        var gridObject = new GameObject("Grid");
        Grid grid = gridObject.AddComponent<Grid>();
        grid.cellSize = cellSize ?? new Vector3(1f, 1f, 0f);
        grid.cellGap = gap ?? Vector3.zero;
        grid.cellLayout = layout;
        var mapObject = new GameObject("Tilemap");
        mapObject.transform.SetParent(gridObject.transform, false);
        return mapObject.AddComponent<Tilemap>();
    }
}
