using DuskGlow.Game.Tests.Actions;
using DuskGlow.Actions.Collections;
using DuskGlow.Lighting;
using Flowbox;
using Vantor.Tilemaps;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>The Dusk Caves cave: its Tiled map, the lever's door, the drone's light and a gem.</summary>
public sealed class CaveTests : IDisposable
{
    private readonly GraphScene scene = new(640, 360);

    public void Dispose() => scene.Dispose();

    private Quillgrid Map => scene.Find("Map").GetComponent<Quillgrid>()!;

    private List<object?> Done => scene.Find("Game State").GetComponents<FlowboxArrayListProxy>().First(p => p.referenceName == "done").arrayList.ToList();

    private static int Gems => GlobalVariables.variables.GetFsmInt("gems")!.value;

    [Fact]
    public void The_map_reads_its_tilesets_collision_shapes_and_animated_torches()
    {
        CaveScene.Load(scene, 1, 0.2f);
        scene.Step();

        TiledMap map = Map.loadedMap!;
        Assert.Equal(["cave-rock", "cave-bricks", "cave-back", "cave-deco", "cave-torch"], map.tilesets.Select(t => t.name));
        Assert.Equal(["Back wall", "Decorations", "Torches", "Rock"], map.tileLayers.Select(l => l.name));
        TiledTileset rock = map.tilesets[0];
        Assert.All(Enumerable.Range(0, rock.tileCount), id => Assert.Single(rock.Tile(id)!.collision));
        Assert.Equal(3, rock.Tile(2)!.collision[0].points.Length);
        Assert.Equal("DuskCaves/Maps/cave-bricks-n", map.tilesets[1].properties.GetString("normalMap"));
        Assert.All(map.tilesets.Skip(2).Take(2), t => Assert.Empty(t.tiles.Values.SelectMany(d => d.collision)));
        // Every torch light of the scene burns over an animated torch tile of the map.
        Transform torches = scene.Find("Cave").transform.Find("Torches")!;
        Assert.Equal(10, torches.childCount);
        for (int i = 0; i < torches.childCount; i++)
        {
            QuillgridTile? tile = Map.GetTileAtWorld(torches.GetChild(i).position - new Vector3(0, 0.8f, 0));
            Assert.Equal(4, tile?.data?.animation.Count);
        }
    }

    [Fact]
    public void The_flickering_torch_tiles_do_not_make_the_lights_draw_again()
    {
        // The entry hall: three torches in view, the robot standing, nothing moving but the flames.
        CaveScene.Load(scene, 4, 0.05f);
        scene.Step(60);
        int before = LightingDebug.LightBufferUpdates;

        scene.Step(60); // a second, in which the torch tiles change frame about ten times

        Assert.Equal(before, LightingDebug.LightBufferUpdates);
    }

    [Fact]
    public void The_robot_stands_on_the_rock_at_the_mouth_and_the_shut_door_stops_it_until_the_lever_is_pulled()
    {
        CaveScene.Load(scene, 1, 0.3f);
        Input.bindings.Set("Interact", "E");
        scene.Step(40);
        Assert.InRange(scene.Find("Robot").transform.position.y, -0.05f, 0.05f);

        // Next to the lever, run right into the shut door.
        Rigidbody2D robot = scene.Find("Robot").GetComponent<Rigidbody2D>()!;
        robot.position = new Vector2(18.5f, 1.05f);
        scene.input.Hold(scene.nextFrame, scene.nextFrame + 60, KeyCode.RightArrow);
        scene.Step(70);
        Assert.InRange(robot.position.x, 20f, 22f - 0.29f);
        Assert.Equal("Closed", scene.ActiveState("Door 1"));

        robot.position = new Vector2(18.5f, 1.05f);
        scene.Step(5);
        scene.input.Press(scene.nextFrame, KeyCode.E);
        scene.Step(90);
        Assert.Equal("Pulled", scene.ActiveState("Lever"));
        Assert.Equal("Open", scene.ActiveState("Door 1"));
        Assert.Equal(4f, scene.Find("Door 1").transform.position.y, 0.01f);
        Assert.Equal(["/Cave/Lever", "/Cave/Door 1"], Done);

        scene.input.Hold(scene.nextFrame, scene.nextFrame + 90, KeyCode.RightArrow);
        scene.Step(90);
        Assert.True(robot.position.x > 24f, $"the robot should pass the open door, it is at x {robot.position.x}");
    }

    [Theory]
    [InlineData(70f, true)]   // under the chimney: the drone comes down on it
    [InlineData(63f, false)]  // the waiting spot west of the chimney
    public void The_drones_light_on_the_robot_sends_ROBOT_CAUGHT(float robotX, bool caught)
    {
        CaveScene.Load(scene, robotX, -1.95f);

        scene.Step(60 * 8); // more than one 7.5 s patrol

        Assert.Equal(caught, scene.events.Any(e => e.EndsWith(":ROBOT CAUGHT")));
    }

    [Fact]
    public void A_gem_counts_once_and_a_restored_gem_not_at_all()
    {
        // Dropped onto the slope into the grotto, where Gem 04 hangs.
        CaveScene.Load(scene, 41.5f, 0.3f);
        scene.Step(30);
        scene.input.Press(scene.nextFrame, KeyCode.Space);
        scene.Step(90);

        Assert.Equal(1, Gems);
        Assert.Equal(["/Cave/Gems/Gem 04"], Done);
        Assert.False(scene.Find("Gem 04").transform.Find("Look")!.gameObject.activeSelf);
        // Broadcast once: every graph (the exit's among them) hears it once.
        Assert.Equal(1, scene.events.Count(e => e == "Exit:GEM TAKEN"));

        scene.Find("Gem 05").GetComponent<StateMachine>()!.graph.Event("RESTORE DONE");
        scene.Step(2);
        Assert.Equal("Gone", scene.ActiveState("Gem 05"));
        Assert.Equal(1, Gems);
    }
}
