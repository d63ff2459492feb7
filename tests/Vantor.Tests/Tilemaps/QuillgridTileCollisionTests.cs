using Vantor.Tests.TestSupport;
using static Vantor.Tests.Tilemaps.TiledMapFixture;

namespace Vantor.Tests.Tilemaps;

/// <summary>Tiles' collision shapes drawn in Tiled become the map's physics; layers keep their look and offset.</summary>
public sealed class QuillgridTileCollisionTests : IDisposable
{
    private readonly TestEngine engine = TestEngine.Start();

    public void Dispose() => engine.Dispose();

    private static TiledTileLayer Layer(int width, int height, (int x, int y, QuillgridTile tile)[] cells, bool visible = true,
        float opacity = 1f, Color? tint = null, Vector2 offset = default)
    {
        var array = new QuillgridTile?[width * height];
        foreach ((int x, int y, QuillgridTile tile) in cells) array[x + y * width] = tile;
        return new TiledTileLayer { name = "walls", cells = array, visible = visible, opacity = opacity, tint = tint ?? Color.white, offset = offset };
    }

    private static Quillgrid Show(TiledMap map)
    {
        Quillgrid grid = new GameObject("Map").AddComponent<Quillgrid>();
        grid.Apply(map);
        return grid;
    }

    // A triangle on the tile's bottom-left half (corners bottom-left, bottom-right, top-left) in the
    // cell (2, 1): each flip mirrors it inside the cell, and its path stays counter-clockwise.
    [Theory]
    [InlineData(0u, "2,1 2,2 3,1")]
    [InlineData(H, "2,1 3,1 3,2")]
    [InlineData(V, "2,1 2,2 3,2")]
    [InlineData(D, "2,2 3,1 3,2")]
    [InlineData(D | H, "2,1 2,2 3,2")]
    // The tileset's tile offset (Tiled's 8 right, 16 down; y up here: −16) moves the shape with the drawn tile.
    [InlineData(0u, "2.5,0 2.5,1 3.5,0", 8, -16)]
    [InlineData(H, "2.5,0 3.5,0 3.5,1", 8, -16)]
    public void ATilesCollisionShapeIsItsCellsColliderFlippedAsTheTile(uint flags, string corners, int offsetX = 0, int offsetY = 0)
    {
        TiledTileset set = Tileset(WhiteTexture(), new Vector2(offsetX, offsetY), new TiledTileData { localId = 0, collision = [Polygon(new(0, 0), new(16, 0), new(0, 16))] });
        Quillgrid grid = Show(Map(4, 3, set, Layer(4, 3, [(2, 1, Tile(set, flags))])));

        PolygonCollider2D collider = Assert.Single(grid.GetComponentsInChildren<PolygonCollider2D>());
        Vector2[] path = collider.GetPath(0);
        Assert.Equal(corners, string.Join(" ", path.Select(p => $"{p.x:0.##},{p.y:0.##}").Order()));
        Assert.True(SignedArea(path) > 0f, "the path should run counter-clockwise");
    }

    // The same triangle on a hexagonal map's tile: the diagonal bit turns it 60° clockwise about the
    // tile's middle (2.5, 1.5) and bit 28 by 120°, both 180°; a mirror follows the turn.
    [Theory]
    [InlineData(D, "1.82,1.68 2.32,0.82 2.68,2.18")]
    [InlineData(R, "1.82,1.32 2.32,2.18 3.18,1.68")]
    [InlineData(D | R, "2,2 3,1 3,2")]
    [InlineData(D | H, "2.32,2.18 2.68,0.82 3.18,1.68")]
    public void AHexagonalTilesCollisionShapeTurnsWithTheTile(uint flags, string corners)
    {
        TiledTileset set = Tileset(WhiteTexture(), new TiledTileData { localId = 0, collision = [Polygon(new(0, 0), new(16, 0), new(0, 16))] });
        Quillgrid grid = Show(Map(4, 3, set, Layer(4, 3, [(2, 1, Tile(set, flags, hexagonal: true))])));

        Vector2[] path = Assert.Single(grid.GetComponentsInChildren<PolygonCollider2D>()).GetPath(0);
        Assert.Equal(corners, string.Join(" ", path.Select(p => $"{p.x:0.##},{p.y:0.##}").Order()));
        Assert.True(SignedArea(path) > 0f, "the path should run counter-clockwise");
    }

    // A 32 × 16 tile on cells of 16 in the cell (2, 1), its shape the triangle along its bottom and
    // left edges. Tiled draws it from the cell's bottom-left, two cells wide; a diagonal flip swaps
    // its sides, so it stands one cell wide and two high, and the later flips mirror it in that box.
    [Theory]
    [InlineData(0u, "2,1 2,2 4,1")]
    [InlineData(H, "2,1 4,1 4,2")]
    [InlineData(V, "2,1 2,2 4,2")]
    [InlineData(D, "2,3 3,1 3,3")]
    [InlineData(D | H, "2,1 2,3 3,3")]
    [InlineData(D | V, "2,1 3,1 3,3")]
    public void ANonSquareTilesShapeLiesInTheBoxItIsDrawnIn(uint flags, string corners)
    {
        var texture = new Texture2D(32, 16) { name = "wide" };
        TiledTileset set = Tileset(texture, new TiledTileData { localId = 0, collision = [Polygon(new(0, 0), new(32, 0), new(0, 16))] });
        var tile = new QuillgridTile(1, 0, texture, new Rect(0, 0, 32, 16), (flags & H) != 0, (flags & V) != 0, (flags & D) != 0, false, set, set.tiles[0]);
        Quillgrid grid = Show(Map(4, 3, set, Layer(4, 3, [(2, 1, tile)])));

        Vector2[] path = Assert.Single(grid.GetComponentsInChildren<PolygonCollider2D>()).GetPath(0);
        Assert.Equal(corners, string.Join(" ", path.Select(p => $"{p.x:0.##},{p.y:0.##}").Order()));
        Assert.True(SignedArea(path) > 0f, "the path should run counter-clockwise");
    }

    private static float SignedArea(Vector2[] path)
    {
        float sum = 0f;
        for (int i = 0; i < path.Length; i++)
        {
            Vector2 a = path[i], b = path[(i + 1) % path.Length];
            sum += a.x * b.y - b.x * a.y;
        }
        return sum * 0.5f;
    }

    [Fact]
    public void EveryCellOfATileWithShapesCollidesAndPolylinesBecomeEdges()
    {
        var ledge = new TiledObject { kind = TiledShapeKind.Polyline, position = new Vector2(0, 8), points = [new(0, 0), new(16, 0)] };
        var box = new TiledObject { kind = TiledShapeKind.Rectangle, position = new Vector2(4, 12), size = new Vector2(8, 8) };
        TiledTileset set = Tileset(WhiteTexture(), new TiledTileData { localId = 0, collision = [box, ledge] });
        QuillgridTile tile = Tile(set);
        Quillgrid grid = Show(Map(3, 1, set, Layer(3, 1, [(0, 0, tile), (2, 0, tile)])));

        PolygonCollider2D polygons = Assert.Single(grid.GetComponentsInChildren<PolygonCollider2D>());
        Assert.Equal(2, polygons.pathCount);
        Assert.Equal((2.25f, 0.25f), (polygons.GetPath(1).Min(p => p.x), polygons.GetPath(1).Min(p => p.y)));
        EdgeCollider2D[] edges = grid.GetComponentsInChildren<EdgeCollider2D>();
        Assert.Equal(["0,0.5 1,0.5", "2,0.5 3,0.5"], edges.Select(e => string.Join(" ", e.points.Select(p => $"{p.x:0.##},{p.y:0.##}"))).Order());
    }

    [Fact]
    public void ALayerHiddenThroughItsGroupNeitherShowsNorCollides()
    {
        TiledTileset set = Tileset(WhiteTexture(), new TiledTileData { localId = 0, collision = [Polygon(new(0, 0), new(16, 0), new(0, 16))] });
        Quillgrid grid = Show(Map(2, 1, set, Layer(2, 1, [(0, 0, Tile(set))], visible: false)));
        engine.Step();

        Assert.Null(grid.GetTile(0, 0));
        Assert.Empty(grid.GetComponentsInChildren<PolygonCollider2D>());
        Assert.Empty(grid.GetComponentsInChildren<TilemapRenderer>());
    }

    [Fact]
    public void ALayersTintOpacityAndOffsetReachItsTilemap()
    {
        TiledTileset set = Tileset(WhiteTexture());
        Quillgrid grid = Show(Map(2, 1, set, Layer(2, 1, [(0, 0, Tile(set))], opacity: 0.5f, tint: new Color(1f, 0.5f, 0.25f, 1f), offset: new Vector2(8, -16))));

        Tilemap tilemap = Assert.Single(grid.GetComponentsInChildren<Tilemap>());
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), tilemap.color);
        Assert.Equal(new Vector3(0.5f, -1f, 0f), tilemap.transform.localPosition);
    }
}
