using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

/// <summary>
/// Objects of an isometric map: Tiled keeps them in the grid's own space (x down the columns, y down
/// the rows, one tile height per tile), so their colliders are projected onto the screen where Tiled
/// draws them, rectangles and ellipses as polygons. Worked out here from Tiled's rule for a 4 × 3
/// map of 32 × 16 tiles at 16 pixels per unit: grid point (gx, gy) is drawn at screen pixel
/// (gx − gy + 48, (gx + gy) / 2) from the top-left of the 112 × 56 box, which is map-local
/// ((gx − gy + 48) / 16, (56 − (gx + gy) / 2) / 16).
/// </summary>
public sealed class QuillgridIsometricObjectTests : IDisposable
{
    private readonly TestEngine engine = TestEngine.Start();
    private readonly TempFolder temp = new("quillgrid-isometric-objects-");

    public void Dispose()
    {
        engine.Dispose();
        temp.Dispose();
        TiledMapReader.ClearImageCache();
    }

    private Quillgrid Load(string objectJson)
    {
        var white = new Color32[32 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(temp.File("t.png"), ImageCodec.EncodePng(32, 16, white));
        File.WriteAllText(temp.File("map.tmj"), $$"""
            {"type": "map", "orientation": "isometric", "infinite": false, "width": 4, "height": 3, "tilewidth": 32, "tileheight": 16,
             "tilesets": [{"firstgid": 1, "name": "t", "tilewidth": 32, "tileheight": 16, "tilecount": 1, "columns": 1,
                           "image": "t.png", "imagewidth": 32, "imageheight": 16, "margin": 0, "spacing": 0}],
             "layers": [{"type": "tilelayer", "name": "floor", "width": 4, "height": 3, "visible": true, "opacity": 1, "x": 0, "y": 0,
                         "data": [0,1,0,0, 0,0,0,0, 0,0,0,0]},
                        {"type": "objectgroup", "name": "Things", "visible": true, "opacity": 1, "x": 0, "y": 0,
                         "objects": [{{objectJson}}]}]}
            """);
        var go = new GameObject("Map");
        go.transform.position = new Vector3(5f, -2f, 0f);
        Quillgrid quillgrid = go.AddComponent<Quillgrid>();
        quillgrid.pixelsPerUnit = 16f;
        quillgrid.Apply(TiledMapReader.Read(temp.File("map.tmj")));
        return quillgrid;
    }

    /// <summary>The collider's points in the map's local units, rounded and sorted.</summary>
    private static Vector2[] Local(Quillgrid quillgrid, Collider2D collider, Vector2[] points)
        => points.Select(p => (Vector2)quillgrid.transform.InverseTransformPoint(collider.transform.TransformPoint(p)))
            .Select(p => new Vector2(MathF.Round(p.x, 3), MathF.Round(p.y, 3))).OrderBy(p => p.x).ThenBy(p => p.y).ToArray();

    private static Vector2[] Sorted(float[] xy)
        => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).OrderBy(p => p.x).ThenBy(p => p.y).ToArray();

    public static TheoryData<string, float[]> Shapes => new()
    {
        // Exactly the tile of column 1, row 0 (the one drawn on the map): its diamond about (4, 2.5).
        { """{"id": 1, "name": "Tile", "x": 16, "y": 0, "width": 16, "height": 16, "rotation": 0, "visible": true}""", [3f, 2.5f, 4f, 2f, 5f, 2.5f, 4f, 3f] },
        // Grid (16, 16)–(48, 32): two tiles along the columns, one along the rows.
        { """{"id": 1, "name": "Long", "x": 16, "y": 16, "width": 32, "height": 16, "rotation": 0, "visible": true}""", [3f, 2.5f, 5f, 1.5f, 4f, 1f, 2f, 2f] },
        // A triangle from grid (16, 16): (16, 16), (48, 16), (16, 48).
        { """{"id": 1, "name": "Wedge", "x": 16, "y": 16, "width": 0, "height": 0, "rotation": 0, "visible": true, "polygon": [{"x": 0, "y": 0}, {"x": 32, "y": 0}, {"x": 0, "y": 32}]}""",
          [3f, 2.5f, 5f, 1.5f, 1f, 1.5f] },
        // Down the map's top-right edge, from the top corner three tiles along the columns.
        { """{"id": 1, "name": "Edge", "x": 0, "y": 0, "width": 0, "height": 0, "rotation": 0, "visible": true, "polyline": [{"x": 0, "y": 0}, {"x": 48, "y": 0}]}""", [3f, 3.5f, 6f, 2f] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AnObjectsColliderLiesWhereTiledDrawsTheObject(string objectJson, float[] expected)
    {
        Quillgrid quillgrid = Load(objectJson);
        Collider2D collider = quillgrid.GetComponentsInChildren<Collider2D>().Single(c => c.gameObject.name != "floor");
        Vector2[] points = collider switch
        {
            PolygonCollider2D polygon => polygon.points,
            EdgeCollider2D edge => edge.points,
            _ => throw new InvalidOperationException($"a {collider.GetType().Name} where a polygon or an edge was wanted"),
        };

        Assert.Equal(Sorted(expected), Local(quillgrid, collider, points));
        // The map's one tile, Tiled's column 1 and row 0, is drawn about (4, 2.5) too.
        Assert.Equal(new Vector2(4f, 2.5f), quillgrid.placement.CellMiddle(1, 2));
    }

    // A circle of radius 16 about grid (32, 32) is drawn about (3, 1.5), √2 units across and √2 / 2 up.
    // Drawn top to bottom as they lie on the screen: "near" is higher in grid space (y 16 against 32)
    // but lower on the screen ((80 + 16) / 2 = 48 pixels down against 16), so it draws last, on top.
    [Fact]
    public void TileObjectsDrawTopToBottomAsTheyLieOnTheScreen()
    {
        Quillgrid quillgrid = Load("""
            {"id": 1, "name": "near", "gid": 1, "x": 80, "y": 16, "width": 32, "height": 16, "rotation": 0, "visible": true},
            {"id": 2, "name": "far", "gid": 1, "x": 0, "y": 32, "width": 32, "height": 16, "rotation": 0, "visible": true}
            """);

        SpriteRenderer[] sprites = quillgrid.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(["far", "near"], sprites.Select(s => s.transform.parent!.name).ToArray());
        Assert.Equal(sprites[0].sortingOrder, sprites[1].sortingOrder);
    }

    [Fact]
    public void AnEllipseBecomesTheSlantedEllipseTiledDraws()
    {
        Quillgrid quillgrid = Load("""{"id": 1, "name": "Ring", "x": 16, "y": 16, "width": 32, "height": 32, "rotation": 0, "visible": true, "ellipse": true}""");
        PolygonCollider2D polygon = quillgrid.GetComponentsInChildren<PolygonCollider2D>().Single();
        Vector2[] points = Local(quillgrid, polygon, polygon.points);

        Assert.Equal(16, points.Length);
        Assert.Equal(3f, points.Average(p => p.x), 3);
        Assert.Equal(1.5f, points.Average(p => p.y), 3);
        Assert.Equal(3f - MathF.Sqrt(2f), points.Min(p => p.x), 2);
        Assert.Equal(3f + MathF.Sqrt(2f), points.Max(p => p.x), 2);
        Assert.Equal(1.5f + MathF.Sqrt(2f) / 2f, points.Max(p => p.y), 2);
        // Counter-clockwise, as every polygon collider the map builds.
        float area = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = polygon.points[i], b = polygon.points[(i + 1) % points.Length];
            area += a.x * b.y - b.x * a.y;
        }
        Assert.True(area > 0f, "the outline should run counter-clockwise");
    }
}
