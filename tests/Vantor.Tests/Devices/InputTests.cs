/*
 * Checks how key events become per-frame down, held and up states, axes and errors. Keys come from
 * two places, a scripted source added to Input and the test backend's window keyboard, and both
 * take effect when the engine steps. Tests therefore set up their keys first, step once per frame
 * and read Input after each step. Frames are numbered from 1, so the first recorded entry belongs
 * to frame 1.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Devices;

public sealed class InputTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_press_is_down_and_held_on_its_frame_and_up_on_the_next()
    {
        var script = new ScriptedInputSource();
        script.Press(2, KeyCode.Space);
        Input.AddSource(script);

        List<(bool down, bool held, bool up)> frames = Record(KeyCode.Space, 4);

        Assert.Equal([(false, false, false), (true, true, false), (false, false, true), (false, false, false)], frames);
    }

    /// <summary>
    /// The range includes both ends: "2-4" is held on frames 2, 3 and 4, and the release shows on
    /// frame 5.
    /// </summary>
    [Fact]
    public void A_hold_is_down_once_held_throughout_and_up_after_its_last_frame()
    {
        Input.AddSource(ScriptedInputSource.Parse("2-4:a"));

        List<(bool down, bool held, bool up)> frames = Record(KeyCode.A, 5);

        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, true, false), (false, false, true)], frames);
    }

    /// <summary>
    /// Each row pairs an event string with the states of successive frames. In "+|-+|-" the second
    /// frame gets a release and a press, so it reads up and down together while the key still
    /// counts as held; the last release shows on frame 3.
    /// </summary>
    public static TheoryData<string, (bool down, bool held, bool up)[]> WindowKeyEvents => new()
    {
        // A tap between two polls: down and held on the next frame, up on the one after.
        { "+-", [(true, true, false), (false, false, true), (false, false, false)] },
        // Held, then released and pressed again between two polls: up and down on the same frame.
        { "+|-+|-", [(true, true, false), (true, true, true), (false, false, true)] },
        // Two taps on consecutive frames are two downs and two ups.
        { "+-|+-", [(true, true, false), (true, true, true), (false, false, true)] },
        // An ordinary hold over two frames.
        { "+||-", [(true, true, false), (false, true, false), (false, false, true)] },
    };

    /// <summary>Window key events per frame ('+' press, '-' release, '|' next frame) against what each frame reads.</summary>
    [Theory]
    [MemberData(nameof(WindowKeyEvents))]
    public void Every_press_and_release_the_window_delivers_is_one_down_and_one_up(string events, (bool down, bool held, bool up)[] expected)
    {
        var frames = new List<(bool down, bool held, bool up)>();
        var anyDown = new List<bool>();
        // Pads the script with event-free frames up to the expected count: "+-" becomes "+-", "",
        // "", so the late release can still be observed.
        foreach (string frameEvents in events.Split('|').Concat(Enumerable.Repeat("", expected.Length)).Take(expected.Length))
        {
            foreach (char e in frameEvents) _engine.Backend.SetKey(KeyCode.Space, e == '+');
            _engine.Step();
            frames.Add((Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space)));
            anyDown.Add(Input.anyKeyDown);
        }

        Assert.Equal(expected, frames);
        // Space is the only key used, so anyKeyDown has to match its down state on every frame.
        Assert.Equal(expected.Select(f => f.down), anyDown);
    }

    /// <summary>
    /// Two separate entries stay two presses even with no free frame between them: frame 4 reads
    /// the up of the first and the down of the second. A range over the same frames would be a
    /// single hold.
    /// </summary>
    [Fact]
    public void Scripted_presses_on_consecutive_frames_are_two_presses()
    {
        Input.AddSource(ScriptedInputSource.Parse("3:Space,4:Space"));

        List<(bool down, bool held, bool up)> frames = Record(KeyCode.Space, 5);

        Assert.Equal([(false, false, false), (false, false, false), (true, true, false), (true, true, true), (false, false, true)], frames);
    }

    [Fact]
    public void Scripted_keys_combine_with_the_window_keyboard()
    {
        Input.AddSource(ScriptedInputSource.Parse("1:LeftArrow"));
        _engine.Backend.SetKey(KeyCode.D, true);

        _engine.Step();
        Assert.True(Input.GetKey(KeyCode.LeftArrow));
        Assert.True(Input.GetKey(KeyCode.D));
        Assert.True(Input.anyKeyDown);
        // Left arrow (-1) and D (+1) cancel out. On the next step the one-frame arrow is gone and
        // D remains, giving 1, with no new key down.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));

        _engine.Step();
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        Assert.False(Input.anyKeyDown);
        Assert.True(Input.anyKey);
    }

    /// <summary>
    /// Spaces around entries and the case of key names don't matter. The second row asks for frame
    /// 6 to cover the inclusive end of "5-6", and the source is moved straight to that frame
    /// without an engine step.
    /// </summary>
    [Theory]
    [InlineData("3:Space+LeftShift", 3, KeyCode.LeftShift)]
    [InlineData(" 1:escape , 5-6:Alpha1 ", 6, KeyCode.Alpha1)]
    [InlineData("2:f12", 2, KeyCode.F12)]
    public void Parse_reads_frames_ranges_and_key_combinations(string script, int frame, KeyCode key)
    {
        ScriptedInputSource source = ScriptedInputSource.Parse(script);
        source.BeginFrame(frame);

        Assert.True(source.IsKeyHeld(key));
    }

    /// <summary>
    /// The rows cover a missing colon, a frame that is no number, an unknown key name, a number in
    /// place of a key name, a reversed range, a frame below 1, an empty entry and a dangling plus.
    /// The message must quote the offending entry, not the whole script.
    /// </summary>
    [Theory]
    [InlineData("5", "5")]
    [InlineData("x:Space", "x:Space")]
    [InlineData("3:Spacebar", "3:Spacebar")]
    [InlineData("3:7", "3:7")]
    [InlineData("4-2:A", "4-2:A")]
    [InlineData("0:A", "0:A")]
    [InlineData("1:A,,2:B", "")]
    [InlineData("2:A+", "2:A+")]
    public void Parse_refuses_bad_entries_naming_them(string script, string entry)
    {
        var error = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse(script));
        Assert.Contains($"\"{entry}\"", error.Message);
    }

    [Theory]
    [InlineData("Vertical", KeyCode.W, 1f)]
    [InlineData("Vertical", KeyCode.DownArrow, -1f)]
    [InlineData("Horizontal", KeyCode.A, -1f)]
    [InlineData("Horizontal", KeyCode.RightArrow, 1f)]
    public void Axes_read_arrows_and_letters(string axis, KeyCode key, float expected)
    {
        _engine.Backend.SetKey(key, true);
        _engine.Step();

        Assert.Equal(expected, Input.GetAxis(axis));
    }

    [Fact]
    public void An_unknown_axis_is_named_in_the_error()
    {
        var error = Assert.Throws<ArgumentException>(() => Input.GetAxis("Strafe"));
        Assert.Contains("'Strafe'", error.Message);
    }

    /// <summary>
    /// Steps before reading, so entry i holds the state of frame i + 1 when called on a fresh
    /// engine. Sources must be added beforehand to affect the first entry.
    /// </summary>
    private List<(bool down, bool held, bool up)> Record(KeyCode key, int frames)
    {
        var result = new List<(bool, bool, bool)>();
        for (int i = 0; i < frames; i++)
        {
            _engine.Step();
            result.Add((Input.GetKeyDown(key), Input.GetKey(key), Input.GetKeyUp(key)));
        }
        return result;
    }
}
