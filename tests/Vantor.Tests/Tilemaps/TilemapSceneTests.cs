/*
 * Loads scenes written as YAML text and checks what becomes of their Tilemap and Quillgrid
 * components. The constructor writes a sprite and two tile resources that the scenes refer to; a
 * test adds its own files before it loads its scene. Tilemap mistakes must fail the load with a
 * file, a line and a reason, while a Tiled map that cannot be read lets the scene load and is
 * reported by SceneChecks.Run. Scene supplies the fixed lines around a tilemap, and the expected
 * line numbers count them.
 */
using Vantor.Scenes;
using Vantor.Tests.Scenes;

namespace Vantor.Tests.Tilemaps;

public sealed class TilemapSceneTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    /// <summary>
    /// The two tiles differ in collider type, so a test can tell which resource a palette character
    /// led to.
    /// </summary>
    public TilemapSceneTests()
    {
        fixture.WriteSprite("brick");
        fixture.WriteResource("Tiles/wall.yaml", "sprite: Sprites/brick\ncolliderType: Grid\n");
        fixture.WriteResource("Tiles/floor.yaml", "sprite: Sprites/brick\ncolliderType: None\n");
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The text goes in exactly as given, so the caller must indent it by 14 spaces to sit in the
    /// Map object's component list. The doubled braces mark the insertion; single braces would stay
    /// plain text.
    /// </summary>
    private static string Scene(string tilemapFields) => $$"""
        objects:
          - name: Grid
            components:
              - type: Grid
                cellSize: [1, 1, 0]
            children:
              - name: Map
                components:
        {{tilemapFields}}
        """;

    /// <summary>
    /// The last row lies on the origin's y and earlier rows stack above it, so here the first row
    /// is y 6 and the second y 5. Each character moves one cell right from x -2.
    /// </summary>
    [Fact]
    public void Rows_read_top_down_from_the_origin_cell_through_the_palette()
    {
        fixture.Load(Scene("""
                      - type: Tilemap
                        origin: [-2, 5]
                        tileAnchor: [0.5, 0, 0]
                        palette:
                          "#": Tiles/wall
                          "=": Tiles/floor
                          "o": { sprite: Sprites/brick, colliderType: Sprite }
                        rows:
                          - "#=#"
                          - "o. #"
        """));

        Tilemap map = fixture.Root("Grid").transform.GetChild(0).GetComponent<Tilemap>()!;
        TileBase wall = Resources.Load<TileBase>("Tiles/wall")!;
        // Checks for the same object, so a palette entry naming a resource must use the loaded
        // tile and not a copy.
        Assert.Same(wall, map.GetTile(new Vector3Int(-2, 6, 0)));
        Assert.Equal("floor", map.GetTile(new Vector3Int(-1, 6, 0))!.name);
        Assert.Same(wall, map.GetTile(new Vector3Int(0, 6, 0)));
        // The "o" entry describes its tile in place instead of naming a resource, and its collider
        // type must arrive all the same.
        Assert.Equal(Tile.ColliderType.Sprite, map.GetColliderType(new Vector3Int(-2, 5, 0)));
        // A dot and a space both leave a cell empty but still take up a column, so the last
        // character of the row lands on x 1.
        Assert.False(map.HasTile(new Vector3Int(-1, 5, 0)));
        Assert.False(map.HasTile(new Vector3Int(0, 5, 0)));
        Assert.Same(wall, map.GetTile(new Vector3Int(1, 5, 0)));
        // The rows have different lengths, 3 and 4; the bounds start at the origin and take the
        // longer one, giving 4 × 2 cells.
        Assert.Equal(new BoundsInt(-2, 5, 0, 4, 2, 1), map.cellBounds);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), map.tileAnchor);
        Assert.Equal(Tile.ColliderType.Grid, map.GetColliderType(new Vector3Int(-2, 6, 0)));
    }

    public static TheoryData<string, int, string> Broken => new()
    {
        { "palette:\n  \"##\": Tiles/wall\nrows: [\"#\"]", 11, "palette key '##' of Tilemap must be a single character" },
        { "palette:\n  \".\": Tiles/wall\nrows: [\"#\"]", 11, "palette key '.' of Tilemap is kept for empty cells" },
        { "palette:\n  \"#\": Tiles/nothing\nrows: [\"#\"]", 11, "palette entry '#' of Tilemap: resource 'Tiles/nothing' (TileBase) not found" },
        { "palette:\n  \"#\": { sprite: Sprites/brick, collider: Grid }\nrows: [\"#\"]", 11, "unknown field 'collider' of Tile" },
        { "palette:\n  \"#\": Tiles/wall\nrows:\n  - \"##\"\n  - \"#x\"", 14, "row 2, column 2 of Tilemap: character 'x' is not in the palette (palette: '#'; ' ' and '.' are empty)" },
        { "palette:\n  \"#\": Tiles/wall\nrows:\n  - [1, 2]", 13, "row 1 of Tilemap must be a text of palette characters, got a list" },
        { "palette: [Tiles/wall]\nrows: [\"#\"]", 10, "field 'palette' of Tilemap must map single characters to tile resources" },
        { "palette:\n  \"#\": Tiles/wall\nrows: \"#\"", 12, "field 'rows' of Tilemap must be a list of texts" },
        { "rows: [\"#\"]", 10, "character '#' is not in the palette (the palette is empty" },
        { "origin: [1]\nrows: []", 10, "field 'origin' of Tilemap expects [x, y]" },
        { "palete: {}\nrows: []", 10, "unknown field 'palete' of Tilemap" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Bad_palettes_and_rows_name_the_file_line_and_fault(string fields, int line, string problem)
    {
        // Indents each field two spaces deeper than the dash of its component, so the short texts
        // above can be written from column zero. It adds one line, the type, which the expected
        // line numbers include.
        string indented = "              - type: Tilemap\n" + string.Join("\n", fields.Split('\n').Select(l => "                " + l));

        SceneLoadException error = fixture.LoadFails(Scene(indented));

        Assert.Equal(line, error.line);
        // Passing the message as the second argument shows the real error when the text is not
        // found.
        Assert.True(error.Message.Contains(problem), error.Message);
        Assert.EndsWith("test.yaml", error.filePath);
    }

    [Fact]
    public void Check_reports_a_tiled_map_that_would_not_load()
    {
        // The JSON itself is well formed; the orientation is what makes the map unreadable.
        fixture.WriteResource("Maps/flat.tmj", "{\"type\": \"map\", \"orientation\": \"diagonal\"}");
        // This load must succeed: the broken map is found by the check that follows, not by the
        // loader.
        Scene scene = fixture.Load("""
            objects:
              - name: Good
              - name: Level
                components:
                  - type: Quillgrid
                    map: Maps/flat
            """);

        // Other tests register checks of their own; only the map's line is this check's.
        string problem = Assert.Single(SceneChecks.Run(scene), p => p.Contains("Tiled map"));

        // The report names the object that holds the map, so the good object beside it must not
        // appear as the source.
        Assert.Contains("object 'Level': Tiled map '", problem);
        Assert.EndsWith("flat.tmj': orientation \"diagonal\" is not a Tiled orientation (orthogonal, isometric, staggered or hexagonal)", problem);
    }

    [Fact]
    public void A_map_path_finds_the_tmx_file_before_the_json_one()
    {
        // The margin of the raw string is cut off, which matters because an XML declaration must
        // stand at the very start of the file.
        fixture.WriteResource("Maps/twin.tmx", """
            <?xml version="1.0" encoding="UTF-8"?>
            <map version="1.10" orientation="orthogonal" width="3" height="2" tilewidth="16" tileheight="16" infinite="0">
             <layer id="1" name="Ground" width="3" height="2"><data encoding="csv">0,0,0,0,0,0</data></layer>
            </map>
            """);
        // The JSON twin is broken on purpose. Had the path led to it, the check would report its
        // orientation, so the absence of a report shows that the TMX file was taken.
        fixture.WriteResource("Maps/twin.tmj", "{\"type\": \"map\", \"orientation\": \"diagonal\"}");
        Scene scene = fixture.Load("""
            objects:
              - name: Level
                components:
                  - type: Quillgrid
                    map: Maps/twin
            """);

        Assert.DoesNotContain(SceneChecks.Run(scene), p => p.Contains("Tiled map"));
    }

    [Fact]
    public void A_broken_tile_file_fails_the_scene_with_the_tile_file_and_its_line()
    {
        // The unknown field stands on the second line of the tile file, which is the line the
        // error must give.
        fixture.WriteResource("Tiles/bad.yaml", "sprite: Sprites/brick\ncolour: [1, 0, 0, 1]\n");

        SceneLoadException error = fixture.LoadFails(Scene("""
                      - type: Tilemap
                        palette: { "#": Tiles/bad }
                        rows: ["#"]
        """));

        // The position must be the one inside the tile file, since the scene's own palette line is
        // correct and would send the reader to the wrong place.
        Assert.Contains("bad.yaml:2", error.Message);
        Assert.Contains("unknown field 'colour' of Tile", error.Message);
    }
}
