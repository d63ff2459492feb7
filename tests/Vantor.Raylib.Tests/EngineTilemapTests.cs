/*
 * Checks tilemap rendering: cell placement, overlap between rows, sorting among sprites, and clean
 * tile edges. Helpers build single-colour tiles and a map under its own grid, and convert world
 * positions to screen pixels for reading back. The conversion relies on the default test camera
 * and window size, so changing either breaks the sampled positions.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class EngineTilemapTests(GpuFixture gpu)
{
    // The camera sees 2 units from bottom to top on the 64 × 48 window: 24 pixels per unit, centre
    // (32, 24); the backend's read-back counts rows from the bottom.
    private static (int x, int y) Screen(float worldX, float worldY) => ((int)(32 + worldX * 24f), (int)(24 + worldY * 24f));

    private static Color Read(RaylibBackend b, float worldX, float worldY)
    {
        (int x, int y) = Screen(worldX, worldY);
        return b.ReadOne(0, x, y);
    }

    /// <summary>An opaque tile whose sprite is <paramref name="units"/> world units square, pivot in the middle.</summary>
    private static Tile SolidTile(Color colour, float units = 0.5f)
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels([colour, colour, colour, colour]);
        texture.Apply();
        // Pixels per unit is the texture width divided by the wanted size: for 0.5 units, 2 / 0.5
        // = 4, and 2 pixels at 4 per unit are 0.5 units wide.
        return new Tile { sprite = Sprite.Create(texture, new Rect(0f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f), 2f / units) };
    }

    /// <summary>
    /// The map hangs under a grid object of its own, which supplies the cell size; moving that
    /// parent moves all the tiles.
    /// </summary>
    private static Tilemap Map(string name, float cell = 0.5f, int order = 0, TilemapRenderer.SortOrder sort = TilemapRenderer.SortOrder.BottomLeft)
    {
        var gridObject = new GameObject(name + " Grid");
        gridObject.AddComponent<Grid>().cellSize = new Vector3(cell, cell, 0f);
        var mapObject = new GameObject(name);
        mapObject.transform.SetParent(gridObject.transform, false);
        Tilemap map = mapObject.AddComponent<Tilemap>();
        TilemapRenderer renderer = mapObject.AddComponent<TilemapRenderer>();
        renderer.sortingOrder = order;
        renderer.sortOrder = sort;
        return map;
    }

    [Fact]
    public void Tiles_are_drawn_in_their_cells_and_empty_cells_show_the_background()
    {
        // The samples are cell centres: cell (-2, 0) spans x -1 to -0.5 and y 0 to 0.5, so its
        // centre (-0.75, 0.25) is pixel (14, 30). The last two cells were left empty.
        var (red, green, blue, middle, empty) = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            Tilemap map = Map("Map");
            map.SetTile(new Vector3Int(-2, 0, 0), SolidTile(Color.red));
            map.SetTile(new Vector3Int(1, -1, 0), SolidTile(Color.green));
            map.SetTile(new Vector3Int(0, 0, 0), SolidTile(Color.blue));
        }, b => (Read(b, -0.75f, 0.25f), Read(b, 0.75f, -0.25f), Read(b, 0.25f, 0.25f), Read(b, -0.25f, 0.25f), Read(b, 0.25f, -0.25f)));

        Pixels.AssertRgbBytes(Color.red, red, 0, "cell (-2, 0): ");
        Pixels.AssertRgbBytes(Color.green, green, 0, "cell (1, -1): ");
        Pixels.AssertRgbBytes(Color.blue, blue, 0, "cell (0, 0): ");
        Pixels.AssertRgbBytes(Color.black, middle, 0, "cell (-1, 0): ");
        Pixels.AssertRgbBytes(Color.black, empty, 0, "cell (0, -1): ");
    }

    [Theory]
    // Tiles one unit tall in cells half a unit tall overlap the row above: the row drawn later covers.
    [InlineData(TilemapRenderer.SortOrder.BottomLeft, "upper")]
    [InlineData(TilemapRenderer.SortOrder.BottomRight, "upper")]
    [InlineData(TilemapRenderer.SortOrder.TopLeft, "lower")]
    [InlineData(TilemapRenderer.SortOrder.TopRight, "lower")]
    public void Overlapping_tiles_cover_each_other_in_the_map_sort_order(TilemapRenderer.SortOrder sort, string top)
    {
        Color overlap = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            Tilemap map = Map("Map", sort: sort);
            map.SetTile(new Vector3Int(0, 0, 0), SolidTile(Color.red, 1f));
            // The red tile reaches from y -0.25 to 0.75 and the green one from 0.25 to 1.25, so y
            // 0.5 is in the middle of their overlap. Bottom-first orders draw green last,
            // top-first orders red.
            map.SetTile(new Vector3Int(0, 1, 0), SolidTile(Color.green, 1f));
        }, b => Read(b, 0.25f, 0.5f));

        Pixels.AssertRgbBytes(top == "upper" ? Color.green : Color.red, overlap, 0);
    }

    [Theory]
    // A tilemap sorts among sprites by order in layer, then by distance, like any renderer.
    [InlineData(1, 0, -1f, "map")]
    [InlineData(0, 1, 1f, "sprite")]
    [InlineData(0, 0, 1f, "map")]
    [InlineData(0, 0, -1f, "sprite")]
    public void A_tilemap_takes_its_place_among_sprites_by_sorting_order_then_depth(int mapOrder, int spriteOrder, float spriteZ, string top)
    {
        Color read = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            Tilemap map = Map("Map", order: mapOrder);
            map.SetTile(new Vector3Int(0, 0, 0), SolidTile(Color.red));
            // Same size and centre as the tile in cell (0, 0), so one hides the other completely.
            // The map lies at z 0, which makes a sprite at -1 the nearer one.
            EngineScene.Sprite(Color.green, new Vector3(0.25f, 0.25f, spriteZ), size: 0.5f).sortingOrder = spriteOrder;
        }, b => Read(b, 0.25f, 0.25f));

        Pixels.AssertRgbBytes(top == "map" ? Color.red : Color.green, read, 0);
    }

    /// <summary>
    /// At 24 pixels per unit, 1/48 moves the map by half a pixel and 1/96 by a quarter.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 48f)]
    [InlineData(1f / 96f)]
    public void Tiles_cut_from_one_image_never_show_their_neighbour_at_their_edges(float shift)
    {
        // A red tile beside a green one in a 2 × 1 image, and a map of red tiles only, moved so that
        // rows of pixel centres land exactly on the tiles' edges.
        Color[] pixels = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            var texture = new Texture2D(2, 1) { filterMode = FilterMode.Point };
            texture.SetPixels([Color.red, Color.green]);
            texture.Apply();
            // One pixel at 4 per unit gives a tile of 0.25 units, exactly the cell size, so
            // neighbouring tiles touch without overlapping.
            var red = new Tile { sprite = Sprite.Create(texture, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 4f) };
            Tilemap map = Map("Map", cell: 0.25f);
            // The 8 × 6 cells measure 2 × 1.5 units, so without a shift the map is centred on the
            // screen.
            map.transform.parent!.position = new Vector3(-1f + shift, -0.75f + shift, 0f);
            var block = new TileBase?[8 * 6];
            Array.Fill(block, red);
            // The array must hold one entry per cell of the bounds, 8 × 6 × 1 = 48.
            map.SetTilesBlock(new BoundsInt(0, 0, 0, 8, 6, 1), block);
        }, b => b.ReadAll(0, b.ScreenWidth, b.ScreenHeight));

        // Green exists only in the unused half of the image, so any trace of it means that a tile
        // sampled beyond its own rectangle.
        Assert.DoesNotContain(pixels, p => p.g > 0.1f);
        // Without this, an empty picture would pass the check above.
        Assert.Contains(pixels, p => p.r > 0.9f);
    }
}
