namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// Rebinding one control to the next key pressed. The controls are the actions Jump, Interact and Pause and the two
/// directions of Horizontal (Left, Right). The new key replaces the control's keys of its own kind — a keyboard
/// key the keyboard keys, a pad button the pad buttons — and the other kind and any stick stay, so a keyboard
/// rebinding never takes the pad away. Escape cancels; mouse buttons are never taken (they click the menus).
/// </summary>
public static class KeyRebinder
{
    public const string Horizontal = "Horizontal";
    private static readonly KeyCode[] s_keys = BuildKeyList();

    public static readonly string[] Controls = ["Jump", "Interact", "Pause", "Left", "Right"];

    /// <summary>The key pressed this frame that may become a binding, or None.</summary>
    public static KeyCode PressedKey()
    {
        foreach (KeyCode key in s_keys)
            if (Input.GetKeyDown(key)) return key;
        return KeyCode.None;
    }

    /// <summary>Binds <paramref name="control"/> to <paramref name="key"/> in <see cref="Input.bindings"/>.</summary>
    public static void Bind(string control, KeyCode key)
    {
        bool direction = IsDirection(control, out bool negative);
        string action = direction ? Horizontal : control;
        var kept = new List<InputBinding>();
        foreach (InputBinding binding in Input.bindings.Get(action))
        {
            bool sameControl = !direction || binding.negative == negative;
            bool sameKind = binding.axis is null && IsPadButton(binding.key) == IsPadButton(key);
            if (!(sameControl && sameKind)) kept.Add(binding);
        }
        kept.Insert(0, InputBinding.Key(key, direction && negative));
        Input.bindings.Set(action, kept.ToArray());
    }

    /// <summary>The keys of a control as a player reads them: "Space", "LeftArrow / A" (pad buttons and sticks left out).</summary>
    public static string Describe(string control)
    {
        bool direction = IsDirection(control, out bool negative);
        string text = "";
        foreach (InputBinding binding in Input.bindings.Get(direction ? Horizontal : control))
        {
            if (binding.axis is not null || IsPadButton(binding.key) || (direction && binding.negative != negative)) continue;
            text = text.Length == 0 ? binding.key.ToString() : text + " / " + binding.key;
        }
        return text.Length == 0 ? "(none)" : text;
    }

    private static bool IsDirection(string control, out bool negative)
    {
        negative = control == "Left";
        return control is "Left" or "Right";
    }

    private static bool IsPadButton(KeyCode key) => key.ToString().StartsWith("JoystickButton", StringComparison.Ordinal);

    private static KeyCode[] BuildKeyList()
    {
        var keys = new List<KeyCode>();
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            string name = key.ToString();
            if (key == KeyCode.None || key == KeyCode.Escape || name.StartsWith("Mouse", StringComparison.Ordinal)) continue;
            if (!keys.Contains(key)) keys.Add(key);
        }
        return keys.ToArray();
    }
}
