/*
 * Plays the Dusk Caves scene frame by frame inside the test process, with input and events fed in
 * through WorldRun and results read back from scene objects, global variables, lighting settings
 * and preferences. xUnit builds a new instance per test case, so each case loads the scene afresh
 * with its own data folder, and Dispose takes the engine down again. A frame lasts 1/60 s, so 60
 * steps make one second of play. A test that needs a running game calls StartPlay first; the
 * others act on the title, where the run clock stands still.
 */
using DuskGlow.Game.DuskCaves.World;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Flowbox;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>
/// The outside, the title, the HUD and the end screen of Dusk Caves, played in the whole scene: the
/// title holds the robot until play begins, the run time counts only while playing, the gems are
/// counted at the start, the sun goes down on the run's clock, and GAME END shows the run and keeps
/// the best one in the preferences.
/// </summary>
public sealed class WorldTests : IDisposable
{
    /// <summary>
    /// Must stay above titleObject: field initialisers run in textual order, and the title can be
    /// found only once WorldRun has loaded the scene and stepped its first frame.
    /// </summary>
    private readonly WorldRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Holds the object rather than the component, so that a test can still ask for activeSelf
    /// after the title has switched itself off.
    /// </summary>
    private readonly GameObject titleObject = WorldRun.Find("/Title");

    private TitleScreen title => titleObject.GetComponent<TitleScreen>()!;

    // Enter once the title has faded in far enough to be read.
    private void StartPlay()
    {
        // One second of fading in. The key press after it takes two frames, one held and one
        // released, so play is already under way when this method returns.
        run.Step(60);
        run.Press(KeyCode.Return);
    }

    /// <summary>
    /// The first two must parse as KeyCode names, since they are pressed as keys; "Start button"
    /// takes the pointer branch instead.
    /// </summary>
    public static TheoryData<string> StartWays() => new() { "Return", "JoystickButton0", "Start button" };

    [Theory]
    [MemberData(nameof(StartWays))]
    public void The_title_holds_the_robot_until_play_begins_then_it_runs_and_the_clock_counts(string way)
    {
        float startX = run.robot.position.x;
        // Does two jobs: it shows that the arrow key cannot move the robot yet, and its 61 frames
        // give the title time to fade in before the start input.
        run.Hold(KeyCode.RightArrow, 60);

        Assert.False(WorldRun.playing);
        Assert.InRange(run.robot.position.x, startX - 0.01f, startX + 0.01f);
        Assert.Equal(0f, WorldRun.runTime);
        Assert.DoesNotContain(RunGlobals.GameStart, run.events);

        // The Start button's middle on the 1280×720 screen: the pointer must reach it through the
        // hidden end screen that lies over the whole canvas.
        if (way == "Start button")
        {
            // Moving there first gives the UI a frame with the pointer over the button before the
            // mouse goes down.
            run.Point(new Vector2(1040, 440));
            run.Click(new Vector2(1040, 440));
        }
        else run.Press(Enum.Parse<KeyCode>(way));
        // The same input as before the start, so only the beginning of play can explain the
        // different outcome.
        run.Hold(KeyCode.RightArrow, 60);

        Assert.True(WorldRun.playing);
        Assert.Contains(RunGlobals.GameStart, run.events);
        Assert.True(run.robot.position.x > startX + 3f, $"the robot should have run right from {startX}, it is at {run.robot.position.x}");
        // 60 held frames and one released make 61/60, about 1.02 s; the range leaves room for the
        // few frames around the start input.
        Assert.InRange(WorldRun.runTime, 0.9f, 1.1f);
        // Faded out and switched off, so its buttons take no more clicks.
        Assert.False(titleObject.activeSelf);
    }

    [Fact]
    public void Enter_does_not_start_play_while_the_settings_page_is_open_over_the_title()
    {
        run.Step(60);
        WorldRun.Get<Button>("/Title/Buttons/Settings").Click();
        run.Step(2);
        // The pattern also fails on null, so a missing panel and a hidden one both end in this
        // message.
        Assert.True(GameObject.Find("/Menus/Settings Panel") is { activeInHierarchy: true }, "the menus should open their settings over the title");

        run.Press(KeyCode.Return);
        // Half a second more, so that a start which came late would still be caught below.
        run.Step(30);

        Assert.False(WorldRun.playing);
        Assert.DoesNotContain(RunGlobals.GameStart, run.events);
        Assert.Equal(0f, WorldRun.Get<CanvasGroup>("/HUD").alpha);
    }

    /// <summary>The cave's jumps are made for these figures: at most 2 units up and 3 across.</summary>
    [Fact]
    public void A_running_jump_rises_two_and_a_half_units_and_carries_five()
    {
        StartPlay();
        run.Key(KeyCode.RightArrow, true);
        // A second of running first, so that the jump is measured at running speed and not from a
        // standstill.
        run.Step(60);
        // Taken before the key goes down, because Press itself runs two frames and the robot may
        // have left the ground by the time it returns.
        Vector3 from = run.robot.position;
        float top = from.y, landedX = from.x;
        run.Press(KeyCode.Space);
        // The limit of 240 frames, four seconds, ends the loop even if the robot never lands; the
        // ranges below then judge what was measured.
        for (int frame = 0; frame < 240; frame++)
        {
            run.Step();
            Vector3 at = run.robot.position;
            top = MathF.Max(top, at.y);
            // landedX follows the robot while it is more than 0.02 above take-off, so it ends as
            // the last airborne position. The loop stops only after a rise of over 0.5: from y =
            // 1, a frame at 1.01 before lift-off goes on, but the same height after a top of 3.5
            // counts as landed.
            if (at.y > from.y + 0.02f) landedX = at.x;
            else if (top > from.y + 0.5f) break;
        }

        Assert.InRange(top - from.y, 2.3f, 2.8f);
        Assert.InRange(landedX - from.x, 4.5f, 5.5f);
    }

    [Fact]
    public void Footsteps_sound_while_the_robot_runs_and_a_jump_sounds_as_it_leaves_and_lands()
    {
        StartPlay();
        run.Step(30);
        // Half a second of standing still must give no footstep, which ties the sounds to running
        // and not to play as such.
        Assert.Equal(0, run.Played("footstep"));

        run.Key(KeyCode.RightArrow, true);
        run.Step(60);
        int steps = run.Played("footstep");
        // Three to five steps in one second of running; the arrow key stays down from here on, so
        // the jump is a running one.
        Assert.InRange(steps, 3, 5);

        run.Press(KeyCode.Space);
        run.Step(10);
        // Twelve frames after the key went down the robot is still in the air: one take-off sound,
        // no landing yet.
        Assert.Equal(1, run.Played("jump"));
        Assert.Equal(0, run.Played("land"));
        run.Step(70);
        // Exactly one after 70 more frames, so touching the ground must not repeat the sound.
        Assert.Equal(1, run.Played("land"));
    }

    [Fact]
    public void Continue_and_Settings_on_the_title_only_tell_the_menus()
    {
        run.Step(90);
        // Click is called on the button itself, so this covers what the buttons send and not
        // whether the pointer can reach them.
        WorldRun.Get<Button>("/Title/Buttons/Continue").Click();
        WorldRun.Get<Button>("/Title/Buttons/Settings").Click();
        run.Step();

        Assert.Contains(RunGlobals.MenuContinue, run.events);
        Assert.Contains(RunGlobals.MenuSettings, run.events);
        Assert.DoesNotContain(RunGlobals.GameStart, run.events);
    }

    [Fact]
    public void The_gems_of_the_whole_scene_are_counted_into_gemsTotal_and_shown()
    {
        run.Step(2);
        // The expected number comes from the scene, so adding or removing gems in the cave does
        // not break the test.
        int tagged = GameObject.FindGameObjectsWithTag("Gem").Length;

        // Without this, a scene with no tagged gems would pass the comparison below as 0 equals 0.
        Assert.True(tagged > 0, "the cave should have gems tagged Gem");
        Assert.Equal(tagged, ((FsmInt)WorldRun.Global("gemsTotal")).value);
        Assert.Equal($"Gems 0/{tagged}", WorldRun.Get<Text>("/HUD/Gems").text);
    }

    [Fact]
    public void The_sun_turns_and_lowers_its_shadows_lengthen_and_night_falls_on_the_run_clock()
    {
        LightingCollider2D pine = WorldRun.Get<LightingCollider2D>("/Outside/Props/Pine West");
        // Read before the clock is moved, as the base for the shadow length at 40 seconds.
        float noonHeight = pine.height;
        run.Step(2);
        float sunAtStart = Lighting2D.dayLightingSettings.sunDirection;
        Color duskAtStart = DarknessSeen();

        // Play has not begun, so the clock stays where the test puts it; the two frames after it
        // let the scene take up the new time.
        WorldRun.runTime = 40f;
        run.Step(2);
        float sunAt40 = Lighting2D.dayLightingSettings.sunDirection;

        Assert.Equal(-70f, sunAtStart, 0.5f);
        // From -70 to -14 degrees is a turn of 56 in the first 40 seconds of the run.
        Assert.Equal(-14f, sunAt40, 0.5f);
        Assert.True(pine.height >= 2.5f * noonHeight, $"the pine's shadow should have lengthened from {noonHeight}, it is {pine.height}");
        Assert.True(Lighting2D.dayLightingSettings.drawDayShadows);
        Assert.True(WorldRun.Get<Transform>("/Outside/Sky/Sun").position.y < 2f, "the sun should be low by then");

        WorldRun.runTime = 70f;
        run.Step(2);
        Color night = DarknessSeen();

        // By 70 seconds the day shadows are switched off, which also takes the lift out of
        // DarknessSeen, so the night colour is the bare darkness colour.
        Assert.False(Lighting2D.dayLightingSettings.drawDayShadows);
        Assert.True(night.r < duskAtStart.r / 3f && night.b < duskAtStart.b, $"night {night} should be far darker than dusk {duskAtStart}");
        Assert.True(night.b > night.r, $"night {night} should be blue");
    }

    // What the sun pass leaves where no shadow falls: the darkness colour plus twice the lift.
    private static Color DarknessSeen()
    {
        Color c = Lighting2D.commonSettings.darknessColor;
        // With a shadowDarkness of 0.8, for example, the lift is 2 × 0.2 = 0.4 on each channel.
        // Comparing the darkness colours alone would leave this out and misjudge how bright dusk
        // looks.
        float lift = Lighting2D.dayLightingSettings.drawDayShadows ? 2f * (1f - Lighting2D.dayLightingSettings.shadowDarkness) : 0f;
        return new Color(c.r + lift, c.g + lift, c.b + lift, 1f);
    }

    [Fact]
    public void The_clock_stops_while_the_game_is_not_playing()
    {
        StartPlay();
        run.Step(60);
        float played = WorldRun.runTime;
        ((FsmBool)WorldRun.Global("playing")).value = false;
        run.Step(60);

        Assert.InRange(played, 0.9f, 1.1f);
        // Compared without a tolerance: a single counted frame would already add 1/60 s.
        Assert.Equal(played, WorldRun.runTime);
    }

    [Fact]
    public void GAME_END_stops_play_shows_the_run_and_keeps_it_as_the_best()
    {
        StartPlay();
        run.Step(30);
        ((FsmInt)WorldRun.Global("gems")).value = 5;
        // 192.4 s is 3 minutes and 12.4 seconds, which the end screen shows as 3:12, with the
        // fraction dropped.
        WorldRun.runTime = 192.4f;
        int total = ((FsmInt)WorldRun.Global("gemsTotal")).value;

        Graph.BroadcastEvent(RunGlobals.GameEnd);
        // One and a half seconds, enough for the end screen to fade in fully; the alpha below must
        // be exactly 1.
        run.Step(90);

        Assert.False(WorldRun.playing);
        Assert.Equal(1f, WorldRun.Get<CanvasGroup>("/End Screen").alpha);
        Assert.Equal($"Time 3:12    Gems 5/{total}", WorldRun.Get<Text>("/End Screen/Panel/Result").text);
        // The preferences live in this run's new data folder and hold no earlier best, so this run
        // becomes the best one.
        Assert.Equal("Best: 3:12, 5 gems", WorldRun.Get<Text>("/End Screen/Panel/Best").text);
        Assert.Equal(5, PlayerPrefs.GetInt(EndScreen.BestGemsKey));
        // The frame that takes GAME END may still count before the end screen stops play.
        Assert.Equal(192.4f, PlayerPrefs.GetFloat(EndScreen.BestTimeKey), 0.05f);
        Assert.Equal(0f, WorldRun.Get<CanvasGroup>("/HUD").alpha);
    }

    [Fact]
    public void Enter_on_the_end_screen_plays_again_from_the_title()
    {
        StartPlay();
        run.Step(30);
        Graph.BroadcastEvent(RunGlobals.GameEnd);
        // The end screen has to be up before Enter is pressed, just as the title needs its second
        // in StartPlay.
        run.Step(90);
        run.Press(KeyCode.Return);
        run.Step(2);

        Assert.False(WorldRun.playing);
        Assert.Equal(0f, WorldRun.runTime);
        // Looked up again by path, because the title property still asks the object found when the
        // test began.
        TitleScreen again = WorldRun.Get<TitleScreen>("/Title");
        // A different component shows that the scene was loaded anew and the old title was not
        // merely shown again.
        Assert.NotSame(title, again);
        Assert.False(again.started);
        Assert.Equal(0f, WorldRun.Get<CanvasGroup>("/End Screen").alpha);
    }

    [Fact]
    public void A_click_throws_the_lantern_light_to_the_pointer_where_it_fades_out()
    {
        StartPlay();
        run.Step(10);
        LightingSource2D flare = GameObjectNamed("Lantern Flare").GetComponent<LightingSource2D>()!;
        GameObject flareObject = flare.gameObject;
        Camera camera = Camera.main!;
        Vector3 lantern = WorldRun.Find("/Robot/Lantern").transform.position;
        Vector3 target = lantern + new Vector3(4f, 2f, 0f);
        // Converts the world target into the screen pixels that Click expects, using the camera as
        // it stands before the click.
        Vector3 screen = camera.WorldToScreenPoint(target);

        run.Click(new Vector2(screen.x, screen.y));
        // Half a second for the light to fly to the target.
        run.Step(30);

        Assert.True(flareObject.activeSelf);
        Vector3 landed = flareObject.transform.position;
        // The camera follows the robot a little while the light flies, so allow for that much.
        Assert.True(Mathf.Abs(landed.x - target.x) < 0.5f && Mathf.Abs(landed.y - target.y) < 0.5f, $"the light landed at {landed}, not near {target}");
        // Measured after landing, so the drop over the next 40 frames is the fade and not part of
        // the flight.
        float bright = flare.lightAlpha;
        run.Step(40);
        Assert.True(flare.lightAlpha < bright, "the light should fade where it landed");
        run.Step(60);
        // By now 132 frames, about 2.2 s, have passed since the click, and the spent light must
        // have switched itself off.
        Assert.False(flareObject.activeSelf);
    }

    [Fact]
    public void No_light_is_thrown_before_play_begins()
    {
        run.Step(60);
        run.Click(new Vector2(500, 200));
        run.Step(5);

        Assert.False(GameObjectNamed("Lantern Flare").activeSelf);
    }

    private static GameObject GameObjectNamed(string name)
    {
        // Goes through the scene's root objects, which finds the flare even while it is inactive;
        // children are not searched, and the first match wins.
        foreach (GameObject root in Engine.Current!.ActiveScene.GetRootGameObjects())
            if (root.name == name) return root;
        throw new InvalidOperationException($"no root object {name}");
    }

    /// <summary>Which run the preferences keep: more gems wins, then the shorter time; none kept yet takes any.</summary>
    [Theory]
    [InlineData(null, null, 200f, 3, true)]
    [InlineData(200f, 3, 250f, 4, true)]
    [InlineData(200f, 3, 150f, 3, true)]
    [InlineData(200f, 3, 250f, 3, false)]
    [InlineData(200f, 5, 100f, 4, false)]
    public void The_best_run_is_the_one_with_more_gems_then_the_shorter_time(float? bestTime, int? bestGems, float time, int gems, bool kept)
    {
        // The case without an earlier best needs empty preferences.
        PlayerPrefs.DeleteAll();
        // A best run is stored only when both values are given; a case with just one of them would
        // run as if none were kept.
        if (bestTime is { } t && bestGems is { } g)
        {
            PlayerPrefs.SetFloat(EndScreen.BestTimeKey, t);
            PlayerPrefs.SetInt(EndScreen.BestGemsKey, g);
        }

        Assert.Equal(kept, EndScreen.KeepBest(time, gems));
        // A rejected run must leave the old record in place: 100 s with 4 gems against 200 s with
        // 5 is faster, yet 5 stays stored.
        Assert.Equal(kept ? gems : bestGems, PlayerPrefs.GetInt(EndScreen.BestGemsKey));
    }
}
