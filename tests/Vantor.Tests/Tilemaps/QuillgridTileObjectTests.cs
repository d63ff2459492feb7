using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

/// <summary>A tile object gets its tile's collision shapes as colliders, placed, stretched, flipped and turned as the object.</summary>
public sealed class QuillgridTileObjectTests : IDisposable
{
    private readonly TestEngine engine = TestEngine.Start();
    private readonly TempFolder temp = new("quillgrid-tileobject-");

    public void Dispose()
    {
        engine.Dispose();
        temp.Dispose();
        TiledMapReader.ClearImageCache();
    }

    // One 16-pixel tile whose collision shape is its left half's bottom quarter: Tiled's box
    // (0, 12)–(8, 16), i.e. (0, 0)–(8, 4) from the image's bottom-left, y up. The map is 4 × 4 cells.
    private const string Map = """
        {"type": "map", "orientation": "orthogonal", "infinite": false, "width": 4, "height": 4, "tilewidth": 16, "tileheight": 16,
         "tilesets": [{"firstgid": 1, "name": "t", "tilewidth": 16, "tileheight": 16, "tilecount": 1, "columns": 1,
                       "image": "t.png", "imagewidth": 16, "imageheight": 16, "margin": 0, "spacing": 0,
                       "tiles": [{"id": 0, "objectgroup": {"type": "objectgroup", "name": "", "objects": [
                         {"id": 1, "x": 0, "y": 12, "width": 8, "height": 4, "rotation": 0, "visible": true}]}}]}],
         "layers": [{"type": "objectgroup", "name": "Things", "visible": true, "opacity": 1, "x": 0, "y": 0,
                     "objects": [{"id": 2, "name": "Crate", "gid": GID, "x": 16, "y": 48, "width": WIDTH, "height": 16, "rotation": ROTATION, "visible": true}]}]}
        """;

    private Vector2[] ColliderCorners(uint gid, int width, float rotation)
    {
        var white = new Color32[16 * 16];
        Array.Fill(white, new Color32(255, 255, 255, 255));
        File.WriteAllBytes(temp.File("t.png"), ImageCodec.EncodePng(16, 16, white));
        string json = Map.Replace("GID", gid.ToString()).Replace("WIDTH", width.ToString())
            .Replace("ROTATION", rotation.ToString(System.Globalization.CultureInfo.InvariantCulture));
        File.WriteAllText(temp.File("map.tmj"), json);
        var go = new GameObject("Map");
        go.AddComponent<Quillgrid>().Apply(TiledMapReader.Read(temp.File("map.tmj")));
        PolygonCollider2D polygon = Assert.Single(go.GetComponentsInChildren<PolygonCollider2D>());
        Assert.Equal("Crate", polygon.gameObject.name);
        Assert.Equal(1, polygon.pathCount);
        // In map units: the object's bottom-left lies at Tiled pixel (16, 48), map-local (1, 1).
        return polygon.GetPath(0).Select(p => (Vector2)go.transform.InverseTransformPoint(polygon.transform.TransformPoint(p)))
            .Select(p => new Vector2(MathF.Round(p.x, 3), MathF.Round(p.y, 3))).OrderBy(p => p.x).ThenBy(p => p.y).ToArray();
    }

    public static TheoryData<uint, int, float, float[]> Cases => new()
    {
        // As drawn: left half, bottom quarter of the object's cell.
        { 1u, 16, 0f, [1f, 1f, 1f, 1.25f, 1.5f, 1f, 1.5f, 1.25f] },
        // Twice as wide: the shape stretches with the object.
        { 1u, 32, 0f, [1f, 1f, 1f, 1.25f, 2f, 1f, 2f, 1.25f] },
        // Mirrored left to right (bit 31): the right half.
        { 0x80000001u, 16, 0f, [1.5f, 1f, 1.5f, 1.25f, 2f, 1f, 2f, 1.25f] },
        // Mirrored top to bottom (bit 30): the top quarter.
        { 0x40000001u, 16, 0f, [1f, 1.75f, 1f, 2f, 1.5f, 1.75f, 1.5f, 2f] },
        // Tiled rotation −90 (a quarter turn counter-clockwise on screen) about the bottom-left: the box stands up left of that point.
        { 1u, 16, -90f, [0.75f, 1f, 0.75f, 1.5f, 1f, 1f, 1f, 1.5f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_tiles_collision_shape_follows_the_object(uint gid, int width, float rotation, float[] corners)
    {
        Vector2[] expected = Enumerable.Range(0, corners.Length / 2).Select(i => new Vector2(corners[2 * i], corners[2 * i + 1])).ToArray();
        Assert.Equal(expected, ColliderCorners(gid, width, rotation));
    }
}
