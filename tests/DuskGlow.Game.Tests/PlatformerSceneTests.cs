using DuskGlow.Behaviours;
using DuskGlow.Lighting;
using DuskGlow.Lines;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Game.Tests;

/// <summary>
/// The platformer scene played frame by frame on the recording backend with scripted keys: the
/// robot runs and jumps onto a crate and from the crates onto the tile ledge, the camera shakes when it lands, the chest bursts when the
/// robot walks up to it, C shows and hides the outlines, the title comes and goes. The torches are
/// switched off: light buffers are not what these tests look at.
/// </summary>
public sealed class PlatformerSceneTests : IDisposable
{
    private readonly Engine engine;
    private readonly ScriptedInputSource keys;
    private readonly string? assetsBefore = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);

    public PlatformerSceneTests()
    {
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, RepoPaths.assets);
        DemoGame.Host().RegisterAll();
        engine = Engine.Create(new RecordingBackend(640, 360), new EngineOptions { HiddenWindow = true, FixedFrameDelta = 1f / 60f });
        keys = new ScriptedInputSource();
        Input.AddSource(keys);
        Scene scene = SceneLoader.Load(Path.Combine(RepoPaths.assets, "scenes", "platformer.yaml"));
        using (scene.BeginBuild())
        {
            foreach (LightingSource2D light in EngineObject.FindObjectsOfType<LightingSource2D>()) light.enabled = false;
        }
        engine.LoadScene(scene);
    }

    public void Dispose()
    {
        engine.Dispose();
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, assetsBefore);
    }

    private static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"no {path} in the scene");

    private static Robot robot => Find("Robot").GetComponent<Robot>()!;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step();
    }

    [Fact]
    public void The_robot_runs_and_jumps_onto_the_first_crate_and_the_camera_shakes_when_it_lands()
    {
        keys.Hold(1, 50, KeyCode.RightArrow);
        keys.Press(28, KeyCode.Space);
        ShakeTransformS shake = Find("Main Camera").GetComponent<ShakeTransformS>()!;

        // Airborne once the ground probe has left the floor, a few steps after the jump.
        Step(40);
        Assert.Equal(0f, shake._timer);
        Assert.False(robot.m_Grounded);
        while (!robot.m_Grounded && Time.frameCount < 120) Step();
        Step();

        Assert.True(robot.m_Grounded);
        // Crate A: 1.2 units square standing on the floor (top at y −2.3) at x −1.
        Assert.InRange(robot.transform.position.y, -2.35f, -2.25f);
        Assert.InRange(robot.transform.position.x, -1.6f, -0.4f);
        Assert.True(shake._timer > 0f, "the camera should shake when the robot lands");
        Step(30);
        Assert.True(shake._timer >= shake._time);
    }

    [Fact]
    public void The_robot_climbs_from_the_wide_crate_onto_the_tile_ledge_over_the_tile_floor()
    {
        // Over the first crate down onto the tile floor, up onto the wide crate, up onto the ledge.
        keys.Hold(1, 185, KeyCode.RightArrow);
        keys.Press(28, KeyCode.Space);
        keys.Press(100, KeyCode.Space);
        keys.Press(138, KeyCode.Space);
        ShakeTransformS shake = Find("Main Camera").GetComponent<ShakeTransformS>()!;

        Step(90);
        // Between the first and the wide crate, on the tiles (their top at y −3.5).
        Assert.True(robot.m_Grounded);
        Assert.InRange(robot.transform.position.y, -3.52f, -3.45f);
        Assert.InRange(robot.transform.position.x, 0f, 2.5f);

        while (!(robot.m_Grounded && robot.transform.position.y > -1.7f) && Time.frameCount < 240) Step();
        Step();

        // The ledge: cells from x 7 to 10, their top at y −1.5.
        Assert.True(robot.m_Grounded, $"the robot is in the air at {robot.transform.position}, frame {Time.frameCount}");
        Assert.InRange(robot.transform.position.y, -1.52f, -1.45f);
        Assert.InRange(robot.transform.position.x, 7f, 10f);
        Assert.True(shake._timer > 0f && shake._timer < shake._time, "the camera should shake when the robot lands on the ledge");
    }

    [Fact]
    public void Walking_up_to_the_chest_bursts_it_again_after_its_first_burst()
    {
        Transform chest = Find("Chest").transform;
        Step(40);
        Assert.Equal(10, chest.childCount);
        Step(80);
        Assert.Equal(0, chest.childCount);

        keys.Hold(Time.frameCount + 1, Time.frameCount + 40, KeyCode.RightArrow);
        Step(30);

        Assert.Equal(10, chest.childCount);
    }

    [Fact]
    public void C_shows_and_hides_every_collider_outline()
    {
        keys.Press(5, KeyCode.C);
        keys.Press(10, KeyCode.C);
        ColliderLineRenderer2D[] outlines = EngineObject.FindObjectsOfType<ColliderLineRenderer2D>(includeInactive: true);
        // The three crates and the robot; the tilemap has no outline.
        Assert.Equal(4, outlines.Length);

        Step(2);
        Assert.All(outlines, o => Assert.False(o.enabled));
        Step(3);
        Assert.All(outlines, o => Assert.True(o.enabled));
        Step(5);
        Assert.All(outlines, o => Assert.False(o.enabled));
    }

    [Fact]
    public void The_title_fades_in_and_later_out()
    {
        CanvasGroup title = Find("Title").GetComponent<CanvasGroup>()!;
        Step(2);
        Assert.Equal(0f, title.alpha);
        // In from 0.1 s to 0.6 s, out from 3 s to 3.5 s.
        Step(60);
        Assert.Equal(1f, title.alpha);
        Step(100);
        Assert.Equal(1f, title.alpha);
        Step(60);
        Assert.Equal(0f, title.alpha);
    }
}
