using DuskGlow.Shadows;

namespace DuskGlow.Tests.Shadows.Tilemaps;

/// <summary>Engine tilemaps for the tilemap caster tests; the caster comes up (reads the map) in the next frame.</summary>
internal static class TilemapFixtures
{
    /// <summary>A tile of a white 16-pixel square sprite one cell wide, casting from the whole cell.</summary>
    public static Tile SquareTile(string name = "Square") => new() { sprite = PassHarness.Solid(name), colliderType = Tile.ColliderType.Grid };

    /// <summary>A tile whose data has no sprite.</summary>
    public static Tile BareTile() => new() { sprite = null, colliderType = Tile.ColliderType.Grid };

    /// <summary>
    /// A grid (cell size 1 unless given) holding a tilemap with <paramref name="rows"/> (top row
    /// first, '#' a tile, anything else empty) placed with its bottom row's first cell at
    /// <paramref name="origin"/>, and a tilemap caster on it.
    /// </summary>
    public static LightingTilemapCollider2D Rectangle(string[] rows, Vector2Int origin = default, TileBase? tile = null,
        Vector2? cellSize = null, bool withGrid = true, string name = "Tilemap")
        => Build(rows, origin, tile, cellSize, withGrid, GridLayout.CellLayout.Rectangle, LightingTilemapCollider2D.MapType.VantorEngineTilemapRectangle, name);

    /// <summary>As <see cref="Rectangle"/> on an isometric grid of cells 1 wide and 0.5 high.</summary>
    public static LightingTilemapCollider2D Isometric(string[] rows, Vector2Int origin = default, TileBase? tile = null)
        => Build(rows, origin, tile, new Vector2(1f, 0.5f), true, GridLayout.CellLayout.Isometric, LightingTilemapCollider2D.MapType.VantorEngineTilemapIsometric, "Iso");

    /// <summary>As <see cref="Rectangle"/> on a hexagon or staggered isometric grid with the given stagger, read as a staggered map.</summary>
    public static LightingTilemapCollider2D Staggered(string[] rows, Vector2Int origin, GridLayout.CellLayout layout, GridStagger stagger, Vector2 cellSize)
    {
        LightingTilemapCollider2D caster = Build(rows, origin, null, cellSize, true, layout, LightingTilemapCollider2D.MapType.VantorEngineTilemapStaggered, "Staggered");
        Grid grid = caster.GetComponent<Tilemap>()!.layoutGrid!;
        grid.staggerAxis = stagger.axis;
        grid.staggerIndex = stagger.index;
        grid.hexSide = stagger.hexSide;
        return caster;
    }

    /// <summary>A solid block of <paramref name="width"/> × <paramref name="height"/> tiles from cell (0, 0).</summary>
    public static string[] Block(int width, int height) => Enumerable.Repeat(new string('#', width), height).ToArray();

    /// <summary>A tile in every other cell of every other row: no tile has a neighbour.</summary>
    public static void Sparse(Tilemap tilemap, int side, TileBase tile)
    {
        for (int x = 0; x < side; x += 2)
        {
            for (int y = 0; y < side; y += 2)
                tilemap.SetTile(new Vector3Int(x, y, 0), tile);
        }
    }

    public static Tilemap EmptyMap(int x = 0, int y = 0, string name = "Tilemap")
    {
        var grid = new GameObject(name + " Grid");
        grid.AddComponent<Grid>();
        var go = new GameObject(name);
        go.transform.SetParent(grid.transform, false);
        go.transform.localPosition = new Vector3(x, y, 0);
        return go.AddComponent<Tilemap>();
    }

    private static LightingTilemapCollider2D Build(string[] rows, Vector2Int origin, TileBase? tile, Vector2? cellSize, bool withGrid,
        GridLayout.CellLayout layout, LightingTilemapCollider2D.MapType mapType, string name)
    {
        GameObject holder;
        if (withGrid)
        {
            var gridObject = new GameObject(name + " Grid");
            Grid grid = gridObject.AddComponent<Grid>();
            grid.cellLayout = layout;
            Vector2 size = cellSize ?? Vector2.one;
            grid.cellSize = new Vector3(size.x, size.y, 0f);
            holder = new GameObject(name);
            holder.transform.SetParent(gridObject.transform, false);
        }
        else
        {
            holder = new GameObject(name);
        }

        Tilemap tilemap = holder.AddComponent<Tilemap>();
        tile ??= SquareTile();
        for (int row = 0; row < rows.Length; row++)
        {
            int y = origin.y + rows.Length - 1 - row;
            for (int column = 0; column < rows[row].Length; column++)
            {
                if (rows[row][column] == '#')
                    tilemap.SetTile(new Vector3Int(origin.x + column, y, 0), tile);
            }
        }

        LightingTilemapCollider2D caster = holder.AddComponent<LightingTilemapCollider2D>();
        caster.mapType = mapType;
        return caster;
    }
}
