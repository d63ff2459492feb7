namespace DuskGlow.Hosting.Replays;

/// <summary>
/// Every input a recording carries, each under the name its lines use. The recorder reads them
/// after every frame and the replay source answers the <see cref="IInputSource"/> members from them,
/// so an input the sources gain is one entry here (and one member on <see cref="ReplayInputSource"/>):
/// <code>
/// new RecordedButton("Mouse.Left", () =&gt; Input.IsMouseButtonHeldBySources(0), () =&gt; Input.WasMouseButtonPressedBySources(0)),
/// new RecordedValue("Mouse.X", () =&gt; Input.mousePositionFromSources.x),
/// </code>
/// Keys come first, in <see cref="KeyCode"/> order, so a key's button index is its place in that order.
/// </summary>
internal static class RecordedInputs
{
    private static readonly KeyCode[] keys = Enum.GetValues<KeyCode>().Where(key => key != KeyCode.None).ToArray();

    /// <summary>Inputs that are held or not and can be pressed: keys, then (when the sources have them) mouse and pad buttons.</summary>
    public static readonly RecordedButton[] buttons =
    [
        .. keys.Select(key => new RecordedButton(key.ToString(), () => Input.IsHeldBySources(key), () => Input.WasPressedBySources(key))),
        // Mouse buttons ("Mouse.Left", "Mouse.Right", "Mouse.Middle") and pad buttons ("Pad1.A", "Pad1.Start", …) go here.
    ];

    /// <summary>Inputs that carry a number: none yet; the mouse position ("Mouse.X", "Mouse.Y", in window pixels) and pad axes ("Pad1.LeftX", −1–1) go here.</summary>
    public static readonly RecordedValue[] values =
    [
    ];

    private static readonly int[] buttonOfKey = KeyIndex();
    private static readonly Dictionary<string, int> buttonsByName = Index(buttons.Select(b => b.name));
    private static readonly Dictionary<string, int> valuesByName = Index(values.Select(v => v.name));

    /// <summary>The button index of a key, or −1 for a value that is not a key.</summary>
    public static int ButtonOf(KeyCode key) => (uint)key < (uint)buttonOfKey.Length ? buttonOfKey[(int)key] : -1;

    public static bool TryFindButton(string name, out int index) => buttonsByName.TryGetValue(name, out index);

    public static bool TryFindValue(string name, out int index) => valuesByName.TryGetValue(name, out index);

    private static int[] KeyIndex()
    {
        var index = new int[(int)keys.Max() + 1];
        Array.Fill(index, -1);
        for (int i = 0; i < keys.Length; i++) index[(int)keys[i]] = i;
        return index;
    }

    // Names are matched exactly: a recording is written by the recorder, and a hand-edited one should say what it means.
    private static Dictionary<string, int> Index(IEnumerable<string> names)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string name in names) index.Add(name, index.Count);
        return index;
    }
}

/// <summary>A button of a recording: its name in the lines, whether the sources hold it, whether they pressed it since the frame before.</summary>
internal sealed record RecordedButton(string name, Func<bool> held, Func<bool> pressed);

/// <summary>A number of a recording (a pointer coordinate, an axis): its name in the lines and how to read it from the sources.</summary>
internal sealed record RecordedValue(string name, Func<float> read);
