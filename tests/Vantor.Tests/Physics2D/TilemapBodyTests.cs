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
}
