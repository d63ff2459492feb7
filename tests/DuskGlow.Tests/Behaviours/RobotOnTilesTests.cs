using DuskGlow.Behaviours;
using Vantor.Tilemaps;

namespace DuskGlow.Tests.Behaviours;

/// <summary>
/// The platformer robot (as the scene sets it up: twice the gravity, no grip, 5 units a second)
/// on a tilemap whose cells are separate one-unit squares: it must run over the seams between
/// cells, land on a tile ledge and slide down a tile wall as it would on one long box.
/// </summary>
public class RobotOnTilesTests
{
    private const float MaxSpeed = 5f;

    private static Tile SquareTile(Tile.ColliderType colliderType)
    {
        var texture = new Texture2D(4, 4) { name = "tile" };
        var fill = new Color[16];
        Array.Fill(fill, Color.white);
        texture.SetPixels(fill);
        texture.Apply();
        return new Tile
        {
            name = "tile",
            sprite = Sprite.Create(texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f), 4f),
            colliderType = colliderType,
        };
    }

    /// <summary>A tilemap with a physics collider; cell (x, y) covers x … x + 1, y … y + 1.</summary>
    private static Tilemap Level(Tile tile, IEnumerable<Vector2Int> cells)
    {
        var grid = new GameObject("Grid");
        grid.AddComponent<Grid>();
        var mapObject = new GameObject("Tiles");
        mapObject.transform.SetParent(grid.transform, false);
        Tilemap map = mapObject.AddComponent<Tilemap>();
        foreach (Vector2Int c in cells) map.SetTile(new Vector3Int(c.x, c.y, 0), tile);
        mapObject.AddComponent<TilemapCollider2D>();
        return map;
    }

    private static IEnumerable<Vector2Int> Row(int fromX, int toX, int y)
    {
        for (int x = fromX; x <= toX; x++) yield return new Vector2Int(x, y);
    }

    private static IEnumerable<Vector2Int> Column(int x, int fromY, int toY)
    {
        for (int y = fromY; y <= toY; y++) yield return new Vector2Int(x, y);
    }

    private static Robot PlatformerRobot(float x, float y)
    {
        Robot robot = RobotTests.Character(airControl: true);
        robot.transform.position = new Vector3(x, y, 0f);
        robot.m_MaxSpeed = MaxSpeed;
        Rigidbody2D body = robot.GetComponent<Rigidbody2D>()!;
        body.gravityScale = 2f;
        body.freezeRotation = true;
        BoxCollider2D box = robot.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.6f, 0.9f);
        box.offset = new Vector2(0f, 0.45f);
        box.sharedMaterial = new PhysicsMaterial2D { name = "Robot", friction = 0f };
        robot.gameObject.AddComponent<RobotControl>();
        return robot;
    }

    // Where the robot starts decides where its steps of 0.1 fall against the seams: from x = −2.92
    // its right side comes to 0.02 short of a seam, from −2.95 to 0.05; dropped from a height it
    // lands near one.
    public static TheoryData<Tile.ColliderType, float, float> Floors => new()
    {
        { Tile.ColliderType.Grid, -3f, 0.05f },
        { Tile.ColliderType.Grid, -2.92f, 0.05f },
        { Tile.ColliderType.Grid, -2.95f, 0.05f },
        { Tile.ColliderType.Sprite, -2.92f, 0.05f },
        { Tile.ColliderType.Grid, -2.92f, 1.2f },
        { Tile.ColliderType.Grid, -3f, 3f },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void The_robot_runs_across_the_seams_of_a_tile_floor_without_catching_or_leaving_the_ground(Tile.ColliderType colliderType, float startX, float startHeight)
    {
        using var engine = new BehaviourEngine();
        // The floor's top is y = 0, from x = −5 to 25: twenty-odd seams on the way.
        Level(SquareTile(colliderType), Row(-5, 24, -1).Concat(Row(-5, 24, -2)));
        Robot robot = PlatformerRobot(startX, startHeight);
        Rigidbody2D body = robot.GetComponent<Rigidbody2D>()!;
        engine.Input.Hold(engine.NextFrame, engine.NextFrame + 400, KeyCode.RightArrow);
        engine.Step(60);
        Assert.True(robot.m_Grounded);

        float slowest = float.MaxValue, lowest = float.MaxValue, highest = float.MinValue;
        bool alwaysGrounded = true;
        while (robot.transform.position.x < 20f && Time.frameCount < 420)
        {
            engine.Step();
            slowest = MathF.Min(slowest, body.velocity.x);
            lowest = MathF.Min(lowest, robot.transform.position.y);
            highest = MathF.Max(highest, robot.transform.position.y);
            alwaysGrounded &= robot.m_Grounded;
        }

        Assert.True(robot.transform.position.x >= 20f, $"the robot stopped at x = {robot.transform.position.x}");
        Assert.True(slowest > 0.95f * MaxSpeed, $"the robot slowed to {slowest} on the way");
        Assert.True(alwaysGrounded, "the robot left the ground on the way");
        Assert.InRange(lowest, -0.02f, 0.03f);
        Assert.InRange(highest, -0.02f, 0.03f);
    }

    [Fact]
    public void The_robot_jumps_onto_a_tile_ledge_and_stands_on_it()
    {
        using var engine = new BehaviourEngine();
        // Floor top y = 0; a ledge of three cells from x = 3 to 6 with its top at y = 1, within a jump.
        Level(SquareTile(Tile.ColliderType.Grid), Row(-5, 10, -1).Concat(Row(3, 5, 0)));
        Robot robot = PlatformerRobot(0f, 0.05f);
        engine.Step(30);

        engine.Input.Press(engine.NextFrame, KeyCode.Space);
        engine.Input.Hold(engine.NextFrame, engine.NextFrame + 48, KeyCode.RightArrow);
        engine.Step(12);
        Assert.False(robot.m_Grounded);
        engine.Step(60);

        Assert.True(robot.m_Grounded);
        Assert.InRange(robot.transform.position.y, 0.98f, 1.03f);
        Assert.InRange(robot.transform.position.x, 3.5f, 5.5f);
    }

    // Where the robot starts decides where its falling steps meet the seams between the wall's cells.
    [Theory]
    [InlineData(6.5f)]
    [InlineData(6.45f)]
    [InlineData(4.91f)]
    [InlineData(4.63f)]
    public void The_robot_pushing_into_a_tile_wall_slides_down_it_to_the_floor(float startHeight)
    {
        using var engine = new BehaviourEngine();
        // A wall eight cells high on the floor (top y = 0), its left face at x = 2.
        Level(SquareTile(Tile.ColliderType.Grid), Row(-5, 10, -1).Concat(Column(2, 0, 7)));
        Robot robot = PlatformerRobot(1.6f, startHeight);
        Rigidbody2D body = robot.GetComponent<Rigidbody2D>()!;

        engine.Input.Hold(engine.NextFrame, engine.NextFrame + 120, KeyCode.RightArrow);
        int steps = 0;
        engine.Engine.PhysicsStep += () => steps++;
        float previousY = robot.transform.position.y;
        bool stalled = false;
        while (!robot.m_Grounded && Time.frameCount < 120)
        {
            steps = 0;
            engine.Step();
            float y = robot.transform.position.y;
            // A frame without a physics step leaves the robot where it was.
            if (steps > 0) stalled |= y >= previousY && y > 0.1f;
            previousY = y;
        }

        Assert.False(stalled, "the robot caught on the wall on its way down");
        Assert.True(robot.m_Grounded);
        Assert.InRange(robot.transform.position.y, -0.02f, 0.03f);
        Assert.InRange(robot.transform.position.x, 1.6f, 1.72f);
        Assert.True(body.velocity.y > -0.5f);
    }
}
