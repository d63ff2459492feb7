using Vantor.Tests.Tilemaps;

namespace Vantor.Tests.Physics2D;

public sealed class TilemapBodyTests
{
    [Fact]
    public void A_crate_lands_on_a_tile_floor_and_a_removed_tile_lets_it_fall_through()
    {
        using var t = PhysicsFixture.Start();
        Tilemap map = TileFixtures.Map();
        Tile wall = TileFixtures.SolidTile("wall", Color.white);
        for (int x = -3; x <= 3; x++) map.SetTile(new Vector3Int(x, -1, 0), wall);
        map.gameObject.AddComponent<TilemapCollider2D>();
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(0.5f, 2f), new Vector2(0.5f, 0.5f));

        t.Step(150);
        // The floor's top is y = 0; the crate's half height is 0.25, plus the engine's contact skin.
        Assert.InRange(crate.transform.position.y, 0.24f, 0.3f);

        for (int x = -3; x <= 3; x++) map.SetTile(new Vector3Int(x, -1, 0), null);
        t.Step(50);
        Assert.True(crate.transform.position.y < -1f, $"crate still at {crate.transform.position.y}");
    }

    // Rows top first, the bottom row at y = −1 and the first column at x = −3; '#' a solid cell,
    // 'o' a cell whose tile sprite's outline fills it. The physics world joins whole cells into
    // rectangles; a crate 0.3 wide, dropped at x, must land on the top of what is under it there
    // (null: fall through a hole), so no rectangle may cover more or less than its cells.
    public static TheoryData<string, string[], float, float, float?> Layouts => new()
    {
        { "a floor", ["#######"], 0f, 0.5f, 0f },
        { "a one-cell hole in the floor", ["###.###"], 0f, 0.5f, null },
        { "a floor of grid and sprite cells", ["##oo#o#"], 0f, 0.5f, 0f },
        { "a wall on the floor, beside it", ["...#...", "...#...", "#######"], 0f, 1.5f, 0f },
        { "a wall on the floor, on top", ["...#...", "...#...", "#######"], 0f, 0.5f, 2f },
        { "steps, the lower one", ["..##...", "######."], 0f, 1.5f, 0f },
        { "steps, the upper one", ["..##...", "######."], 0f, 0.5f, 1f },
        { "steps, past their end", ["..##...", "######."], 0f, 3.5f, null },
        // Half a unit between cells: cell (x, y) covers 1.5·x … 1.5·x + 1 and 1.5·y … 1.5·y + 1.
        { "a floor of cells with gaps, between two", ["#######"], 0.5f, 1.25f, null },
        { "a floor of cells with gaps, on one", ["#######"], 0.5f, 0.5f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_crate_dropped_on_a_tile_layout_lands_on_the_cells_under_it(string layout, string[] rows, float gap, float x, float? top)
    {
        using var t = PhysicsFixture.Start();
        Tilemap map = TileFixtures.Map(gap: new Vector3(gap, gap, 0f));
        Tile solid = TileFixtures.SolidTile("solid", Color.white);
        Tile sprite = TileFixtures.SolidTile("sprite", Color.white, Tile.ColliderType.Sprite);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] != '.') map.SetTile(new Vector3Int(c - 3, rows.Length - 2 - r, 0), rows[r][c] == 'o' ? sprite : solid);
        map.gameObject.AddComponent<TilemapCollider2D>();
        Rigidbody2D crate = PhysicsFixture.DynamicBox("crate", new Vector2(x, 4f), new Vector2(0.3f, 0.3f));

        t.Step(120);

        float y = crate.transform.position.y;
        if (top is float surface) Assert.True(y >= surface + 0.14f && y <= surface + 0.2f, $"{layout}: the crate is at y = {y}, not on the top at {surface}");
        else Assert.True(y < -2f, $"{layout}: the crate stopped at y = {y}");
    }
}
