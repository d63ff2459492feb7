/*
 * Checks the outlines TilemapCollider2D builds from a tilemap's cells: whole cells for Grid tiles,
 * the sprite's own shape for Sprite tiles, nothing for None. Each test sets up a map with
 * TileFixtures, adds the collider to the same object and reads GetShapes. Two tests ask for the
 * shapes once before changing the grid or the tiles, so they also prove that a later query
 * reflects the change. AssertPoints compares outlines as unordered corners.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

public sealed class TilemapColliderTests : IDisposable
{
    private readonly TestEngine engine = TestEngine.Start();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Rounds the sort keys so that tiny float differences in x cannot put two corners in a
    /// different order in the two lists.
    /// </summary>
    private static Vector2[] Sorted(Vector2[] points) => points.OrderBy(p => MathF.Round(p.x, 3)).ThenBy(p => MathF.Round(p.y, 3)).ToArray();

    /// <summary>
    /// Sorting both sides makes the first corner and the direction of travel irrelevant; a test
    /// that cares about winding needs another check.
    /// </summary>
    private static void AssertPoints(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        Vector2[] e = Sorted(expected), a = Sorted(actual);
        for (int i = 0; i < e.Length; i++)
        {
            // The 3 is a number of decimal places, not a tolerance of 3 units.
            Assert.Equal(e[i].x, a[i].x, 3);
            Assert.Equal(e[i].y, a[i].y, 3);
        }
    }

    [Theory]
    [InlineData(GridLayout.CellLayout.Rectangle)]
    [InlineData(GridLayout.CellLayout.Isometric)]
    [InlineData(GridLayout.CellLayout.Hexagon)]
    [InlineData(GridLayout.CellLayout.StaggeredIsometric)]
    public void Grid_tiles_give_the_whole_cell_moved_by_the_offset(GridLayout.CellLayout layout)
    {
        // The isometric layouts get cells half as high as wide, which the quarter-unit corners
        // below rely on.
        Vector3 size = layout is GridLayout.CellLayout.Isometric or GridLayout.CellLayout.StaggeredIsometric ? new Vector3(1f, 0.5f, 0f) : Vector3.one;
        Tilemap map = TileFixtures.Map(layout, size);
        map.SetTile(new Vector3Int(2, 1, 0), TileFixtures.SolidTile("wall", Color.white));
        TilemapCollider2D collider = map.gameObject.AddComponent<TilemapCollider2D>();
        collider.offset = new Vector2(0.25f, -0.5f);

        TileShape shape = Assert.Single(collider.GetShapes());

        // For the rectangle layout cell (2, 1) starts at (2, 1), so with the collider's offset o
        // is (2.25, 0.5).
        Vector2 o = map.CellToLocal(new Vector3Int(2, 1, 0)) + new Vector3(0.25f, -0.5f, 0f);
        // What o marks depends on the layout: the lower left corner of a rectangle, the bottom
        // corner of an isometric diamond, and the centre of a staggered diamond or a hexagon.
        Vector2[] expected = layout switch
        {
            GridLayout.CellLayout.Rectangle => [o, o + new Vector2(1f, 0f), o + new Vector2(1f, 1f), o + new Vector2(0f, 1f)],
            GridLayout.CellLayout.Isometric => [o, o + new Vector2(0.5f, 0.25f), o + new Vector2(0f, 0.5f), o + new Vector2(-0.5f, 0.25f)],
            GridLayout.CellLayout.StaggeredIsometric => [o + new Vector2(0f, -0.25f), o + new Vector2(0.5f, 0f), o + new Vector2(0f, 0.25f), o + new Vector2(-0.5f, 0f)],
            _ => [o + new Vector2(0f, -0.5f), o + new Vector2(0.5f, -0.25f), o + new Vector2(0.5f, 0.25f), o + new Vector2(0f, 0.5f), o + new Vector2(-0.5f, 0.25f), o + new Vector2(-0.5f, -0.25f)],
        };
        Assert.Equal(new Vector3Int(2, 1, 0), shape.cell);
        AssertPoints(expected, shape.points);
    }

    [Fact]
    public void Grid_tiles_follow_the_stagger_settings_and_are_rebuilt_when_they_change()
    {
        Tilemap map = TileFixtures.Map(GridLayout.CellLayout.Hexagon);
        Grid grid = map.layoutGrid!;
        var cell = new Vector3Int(1, 2, 0);
        map.SetTile(cell, TileFixtures.SolidTile("wall", Color.white));
        TilemapCollider2D collider = map.gameObject.AddComponent<TilemapCollider2D>();
        // Builds the shapes under the old settings, so the assertion at the end would fail if they
        // were kept after the grid changes.
        _ = collider.GetShapes();

        grid.staggerAxis = GridLayout.StaggerAxis.X;
        // A hexagon 1 wide with a flat side of 0.25 has slopes 0.375 wide, so columns lie 0.375 +
        // 0.25 = 0.625 apart; that is the x of column 1 below.
        grid.hexSide = 0.25f;

        // Flat top: column 1 is odd, so its centre is half a cell up; the straight sides are a quarter cell wide.
        Vector2 o = new(0.625f, 2.5f);
        AssertPoints([o + new Vector2(-0.125f, -0.5f), o + new Vector2(0.125f, -0.5f), o + new Vector2(0.5f, 0f),
                      o + new Vector2(0.125f, 0.5f), o + new Vector2(-0.125f, 0.5f), o + new Vector2(-0.5f, 0f)],
            Assert.Single(collider.GetShapes()).points);
    }

    [Fact]
    public void Sprite_tiles_give_their_outline_where_the_sprite_is_drawn_and_none_tiles_nothing()
    {
        Tilemap map = TileFixtures.Map();
        Tile slope = TileFixtures.SolidTile("slope", Color.white, Tile.ColliderType.Sprite);
        // Points are in units from the pivot in the sprite's middle; three of the four corners
        // make a slope.
        slope.sprite!.OverridePhysicsShape([[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f)]]);
        map.SetTile(new Vector3Int(0, 0, 0), slope);
        map.SetTile(new Vector3Int(1, 0, 0), TileFixtures.SolidTile("floor", Color.white, Tile.ColliderType.None));
        // The anchor moves the sprite's pivot to (0.5, 0) in cell (0, 0), so the corner (-0.5,
        // -0.5) lands on (0, -0.5), half a unit below the cell.
        map.tileAnchor = new Vector3(0.5f, 0f, 0f);
        TilemapCollider2D collider = map.gameObject.AddComponent<TilemapCollider2D>();

        TileShape shape = Assert.Single(collider.GetShapes());

        AssertPoints([new(0f, -0.5f), new(1f, -0.5f), new(1f, 0.5f)], shape.points);
    }

    [Fact]
    public void Shapes_follow_tile_changes_and_bounds_are_in_world_space()
    {
        Tilemap map = TileFixtures.Map();
        map.transform.parent!.position = new Vector3(10f, 0f, 0f);
        TilemapCollider2D collider = map.gameObject.AddComponent<TilemapCollider2D>();
        Tile wall = TileFixtures.SolidTile("wall", Color.white);
        // Queries the empty map first, so the tiles set next must reach a collider that has
        // already answered.
        Assert.Empty(collider.GetShapes());

        map.SetTile(new Vector3Int(0, 0, 0), wall);
        map.SetTile(new Vector3Int(3, 2, 0), wall);

        Assert.Equal(2, collider.shapeCount);
        // Cells (0, 0) and (3, 2) span 0 to 4 and 0 to 3 locally; the parent's move by 10 turns x
        // into 10 to 14.
        Bounds bounds = collider.bounds;
        Assert.Equal(new Vector3(10f, 0f, 0f), bounds.min);
        Assert.Equal(new Vector3(14f, 3f, 0f), bounds.max);
        Assert.Equal(10f, collider.ShapePointToWorld(new Vector2(0f, 0f)).x);
    }
}
