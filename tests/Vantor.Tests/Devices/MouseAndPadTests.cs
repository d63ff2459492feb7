/*
 * Checks pointer, wheel, gamepad and action bindings as read through Input, fed either by a key
 * script or by values set on the test backend. Input is prepared first and becomes visible with
 * the next engine step. The last two tests need no step, because they only check that the binding
 * and script parsers name what they refuse.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Devices;

public sealed class MouseAndPadTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_scripted_click_moves_the_pointer_and_presses_the_button_for_one_frame()
    {
        // A comma separates both the two coordinates and the entries. The second entry has no key
        // and only moves the pointer, which otherwise stays where the click left it, as frame 3
        // shows.
        Input.AddSource(ScriptedInputSource.Parse("2:Mouse0@320.5,40, 4:@10,20"));
        var frames = new List<(Vector3 at, bool down, bool held, bool up)>();
        for (int i = 0; i < 4; i++)
        {
            _engine.Step();
            frames.Add((Input.mousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0)));
        }

        Assert.Equal([
            (Vector3.zero, false, false, false),
            (new Vector3(320.5f, 40f, 0f), true, true, false),
            (new Vector3(320.5f, 40f, 0f), false, false, true),
            (new Vector3(10f, 20f, 0f), false, false, false),
        ], frames);
    }

    [Fact]
    public void The_windows_pointer_wheel_and_pads_reach_Input()
    {
        _engine.Backend.MousePosition = new Vector2(5f, 470f);
        _engine.Backend.MouseScrollDelta = new Vector2(0f, -1f);
        _engine.Backend.Gamepads.Add("Test Pad");
        _engine.Backend.PadAxes[PadAxis.RightTrigger] = 0.75f;
        _engine.Backend.SetKey(KeyCode.JoystickButton0, true);

        _engine.Step();

        Assert.Equal(new Vector3(5f, 470f, 0f), Input.mousePosition);
        Assert.Equal(new Vector2(0f, -1f), Input.mouseScrollDelta);
        Assert.Equal(["Test Pad"], Input.GetJoystickNames());
        Assert.Equal(0.75f, Input.GetPadAxis(PadAxis.RightTrigger));
        // No binding is set here, so this also relies on the default table tying "Jump" to the
        // pad's button 0.
        Assert.True(Input.GetButtonDown("Jump"));
    }

    /// <summary>
    /// With the 0.2 dead zone, -0.6 becomes -(0.6 - 0.2) / (1 - 0.2) = -0.5, and 0.1 falls inside
    /// it and reads 0. In the last row a plain sum would give 0.5; the expected 1 shows that the
    /// stronger input wins instead.
    /// </summary>
    public static TheoryData<string, float> Horizontal => new()
    {
        // script, Horizontal on frame 1
        { "", 0f },
        { "1:RightArrow", 1f },
        { "1:A", -1f },
        { "1:D+A", 0f },
        { "1:LeftStickX=0.1", 0f },
        { "1:LeftStickX=-0.6", -0.5f },
        { "1:LeftStickX=1", 1f },
        // A key wins over a stick held more gently the other way.
        { "1:D+LeftStickX=-0.6", 1f },
    };

    /// <summary>Keys give ±1, the left stick its value past the 0.2 dead zone stretched to 0..1.</summary>
    [Theory]
    [MemberData(nameof(Horizontal))]
    public void The_horizontal_axis_combines_arrows_WASD_and_the_left_stick_past_its_dead_zone(string script, float expected)
    {
        Input.AddSource(ScriptedInputSource.Parse(script));

        _engine.Step();

        Assert.Equal(expected, Input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Actions_can_be_rebound_while_running_and_kept_as_text()
    {
        InputBindings table = InputBindings.Defaults();
        // One action is bound from text and the next from binding objects, so the round trip
        // through Save and Parse covers both forms, keys as well as an axis.
        table.Set("Jump", "K JoystickButton3");
        table.Set("Throw", InputBinding.Key(KeyCode.Mouse1), InputBinding.Axis(PadAxis.RightTrigger));
        InputBindings reloaded = InputBindings.Parse(table.Save());
        Input.bindings = reloaded;
        // Space on frame 2 is there to show that the old Jump key no longer works, and the trigger
        // at 0.9 on frame 3 that an axis can act as a button.
        Input.AddSource(ScriptedInputSource.Parse("1:K, 2:Space, 3:RightTrigger=0.9"));

        var jumps = new List<bool>();
        var throws = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            _engine.Step();
            jumps.Add(Input.GetButton("Jump"));
            throws.Add(Input.GetButton("Throw"));
        }

        Assert.Equal(table.Save(), reloaded.Save());
        Assert.Equal("K JoystickButton3", string.Join(' ', reloaded.Get("Jump")));
        Assert.Equal([true, false, false], jumps);
        Assert.Equal([false, false, true], throws);
    }

    [Theory]
    [InlineData("Jump = Spaec", "'Spaec' is neither a key")]
    [InlineData("= Space", "expected ACTION = KEY")]
    public void A_bad_bindings_line_is_named(string text, string expected)
    {
        FormatException error = Assert.Throws<FormatException>(() => InputBindings.Parse(text));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The rows give a pointer with one coordinate, an axis value out of range and an unknown axis
    /// name.
    /// </summary>
    [Theory]
    [InlineData("3:Mouse0@12", "not a pointer position")]
    [InlineData("3:LeftStickX=2", "between -1 and 1")]
    [InlineData("3:Stick=1", "not a gamepad axis")]
    public void A_bad_key_script_entry_is_named(string script, string expected)
    {
        FormatException error = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse(script));
        Assert.Contains(expected, error.Message);
    }
}
