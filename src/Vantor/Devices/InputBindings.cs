using System.Text;

namespace Vantor.Devices;

/// <summary>
/// Named actions ("Horizontal", "Jump"…) and the keys, mouse buttons, gamepad buttons and axes
/// that drive them; what <see cref="Input.GetAxis"/> and <see cref="Input.GetButton"/> read. The
/// table can be changed while the game runs and kept as text, one action a line:
/// <c>Jump = Space JoystickButton0</c>, <c>Horizontal = RightArrow D -LeftArrow -A LeftStickX</c>
/// ('-' marks the negative direction; '#' starts a comment).
/// </summary>
public sealed class InputBindings
{
    private readonly List<string> _names = new();
    private readonly Dictionary<string, InputBinding[]> _actions = new(StringComparer.Ordinal);
    private float _deadZone = 0.2f;

    /// <summary>Stick and trigger values closer to rest than this count as rest; the rest of the range is stretched to 0..1.</summary>
    public float deadZone
    {
        get => _deadZone;
        set => _deadZone = value is >= 0f and < 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "InputBindings.deadZone must be at least 0 and below 1.");
    }

    public IReadOnlyList<string> actions => _names;

    /// <summary>The usual table: Horizontal and Vertical on arrows, WASD and the left stick; Jump, Fire1, Submit and Cancel.</summary>
    public static InputBindings Defaults() => Parse("""
        Horizontal = RightArrow D -LeftArrow -A LeftStickX
        Vertical = UpArrow W -DownArrow -S LeftStickY
        Jump = Space JoystickButton0
        Fire1 = LeftControl Mouse0 JoystickButton2
        Submit = Return KeypadEnter JoystickButton0
        Cancel = Escape JoystickButton1
        """);

    /// <summary>Binds <paramref name="action"/> to exactly these inputs, replacing what it had; an empty list unbinds it but keeps the name.</summary>
    public void Set(string action, params InputBinding[] bindings)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(action);
        ArgumentNullException.ThrowIfNull(bindings);
        if (!_actions.ContainsKey(action)) _names.Add(action);
        _actions[action] = [.. bindings];
    }

    /// <summary>Binds <paramref name="action"/> from text such as <c>"Space JoystickButton0"</c>.</summary>
    public void Set(string action, string bindings) => Set(action, ParseBindings(bindings, $"action '{action}'"));

    public IReadOnlyList<InputBinding> Get(string action) => Find(action);

    public bool Has(string action) => _actions.ContainsKey(action);

    /// <summary>The whole table as text that <see cref="Parse"/> reads back.</summary>
    public string Save()
    {
        var text = new StringBuilder();
        foreach (string name in _names)
        {
            text.Append(name).Append(" =");
            foreach (InputBinding binding in _actions[name]) text.Append(' ').Append(binding);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Reads a table written by <see cref="Save"/> (or by hand); a bad line throws a <see cref="FormatException"/> naming it.</summary>
    public static InputBindings Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var table = new InputBindings();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            line = line.Trim();
            if (line.Length == 0) continue;
            int equals = line.IndexOf('=');
            string name = equals < 0 ? "" : line[..equals].Trim();
            if (name.Length == 0) throw new FormatException($"Input bindings line {i + 1} \"{line}\": expected ACTION = KEY KEY…");
            table.Set(name, ParseBindings(line[(equals + 1)..], $"line {i + 1}"));
        }
        return table;
    }

    internal float Axis(string action)
    {
        float keys = 0f, pad = 0f;
        bool positive = false, negative = false;
        foreach (InputBinding b in Find(action))
        {
            if (b.axis is PadAxis axis)
            {
                float value = Shaped(Input.GetPadAxis(axis)) * (b.negative ? -1f : 1f);
                if (MathF.Abs(value) > MathF.Abs(pad)) pad = value;
            }
            else if (Input.GetKey(b.key))
            {
                if (b.negative) negative = true;
                else positive = true;
            }
        }
        if (positive) keys += 1f;
        if (negative) keys -= 1f;
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    internal bool Button(string action, ButtonPhase phase)
    {
        foreach (InputBinding b in Find(action))
        {
            if (b.axis is PadAxis axis)
            {
                if (phase == ButtonPhase.Held && Shaped(Input.GetPadAxis(axis)) * (b.negative ? -1f : 1f) > 0.5f) return true;
                continue;
            }
            bool hit = phase switch
            {
                ButtonPhase.Down => Input.GetKeyDown(b.key),
                ButtonPhase.Up => Input.GetKeyUp(b.key),
                _ => Input.GetKey(b.key),
            };
            if (hit) return true;
        }
        return false;
    }

    private float Shaped(float value)
    {
        float magnitude = MathF.Abs(value);
        if (magnitude <= _deadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - _deadZone) / (1f - _deadZone));
    }

    private InputBinding[] Find(string action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_actions.TryGetValue(action, out InputBinding[]? bindings)) return bindings;
        throw new ArgumentException($"Input action '{action}' is not set up; the actions are {string.Join(", ", _names.Select(n => $"\"{n}\""))} (add it to Input.bindings).", nameof(action));
    }

    private static InputBinding[] ParseBindings(string text, string where)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var bindings = new InputBinding[tokens.Length];
        for (int i = 0; i < tokens.Length; i++) bindings[i] = ParseBinding(tokens[i], where);
        return bindings;
    }

    private static InputBinding ParseBinding(string token, string where)
    {
        bool negative = token.StartsWith('-');
        string name = negative ? token[1..] : token;
        if (name.Length == 0) throw new FormatException($"Input bindings {where}: '-' needs a key or axis name after it.");
        if (Enum.TryParse(name, ignoreCase: true, out PadAxis axis) && !char.IsDigit(name[0])) return InputBinding.Axis(axis, negative);
        if (Enum.TryParse(name, ignoreCase: true, out KeyCode key) && key != KeyCode.None && !char.IsDigit(name[0])) return InputBinding.Key(key, negative);
        throw new FormatException($"Input bindings {where}: '{token}' is neither a key (KeyCode names such as Space, Mouse0, JoystickButton0) nor a gamepad axis ({string.Join(", ", Enum.GetNames<PadAxis>())}).");
    }
}
