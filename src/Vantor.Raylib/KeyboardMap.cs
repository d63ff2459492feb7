namespace Vantor.Raylib;

using Raylib_cs;

/// <summary>
/// Vantor's <see cref="KeyCode"/> names mapped to raylib's keys. Most names are the same in both;
/// the rest (arrows, Return, digits, keypad…) are listed. Key codes with no raylib key are never down.
/// </summary>
internal static class KeyboardMap
{
    private static readonly Dictionary<string, KeyboardKey> Aliases = new()
    {
        ["Return"] = KeyboardKey.Enter,
        ["UpArrow"] = KeyboardKey.Up,
        ["DownArrow"] = KeyboardKey.Down,
        ["LeftArrow"] = KeyboardKey.Left,
        ["RightArrow"] = KeyboardKey.Right,
        ["Equals"] = KeyboardKey.Equal,
        ["Quote"] = KeyboardKey.Apostrophe,
        ["BackQuote"] = KeyboardKey.Grave,
        ["Numlock"] = KeyboardKey.NumLock,
        ["Print"] = KeyboardKey.PrintScreen,
        ["Menu"] = KeyboardKey.KeyboardMenu,
        ["LeftWindows"] = KeyboardKey.LeftSuper,
        ["LeftCommand"] = KeyboardKey.LeftSuper,
        ["LeftApple"] = KeyboardKey.LeftSuper,
        ["RightWindows"] = KeyboardKey.RightSuper,
        ["RightCommand"] = KeyboardKey.RightSuper,
        ["RightApple"] = KeyboardKey.RightSuper,
        ["KeypadEnter"] = KeyboardKey.KpEnter,
        ["KeypadPlus"] = KeyboardKey.KpAdd,
        ["KeypadMinus"] = KeyboardKey.KpSubtract,
        ["KeypadMultiply"] = KeyboardKey.KpMultiply,
        ["KeypadDivide"] = KeyboardKey.KpDivide,
        ["KeypadPeriod"] = KeyboardKey.KpDecimal,
        ["KeypadEquals"] = KeyboardKey.KpEqual,
    };

    /// <summary>Every key code that has a raylib key, with that key.</summary>
    public static IReadOnlyList<(KeyCode Code, KeyboardKey Key)> Pairs { get; } = BuildPairs();

    public static KeyboardKey? ToRaylib(string name)
    {
        if (Aliases.TryGetValue(name, out KeyboardKey alias)) return alias;
        if (Digit(name, "Alpha") is int alpha) return KeyboardKey.Zero + alpha;
        if (Digit(name, "Keypad") is int keypad) return KeyboardKey.Kp0 + keypad;
        // Parse only real names: TryParse would also accept numbers and case-insensitive spellings.
        return Enum.GetNames<KeyboardKey>().Contains(name) && name != nameof(KeyboardKey.Null)
            ? Enum.Parse<KeyboardKey>(name)
            : null;
    }

    private static int? Digit(string name, string prefix)
        => name.Length == prefix.Length + 1 && name.StartsWith(prefix, StringComparison.Ordinal) && char.IsAsciiDigit(name[^1])
            ? name[^1] - '0'
            : null;

    private static List<(KeyCode, KeyboardKey)> BuildPairs()
    {
        var pairs = new List<(KeyCode, KeyboardKey)>();
        // By name, not by value: two names that share a value would otherwise hide one of them.
        foreach (string name in Enum.GetNames<KeyCode>())
            if (ToRaylib(name) is KeyboardKey key) pairs.Add((Enum.Parse<KeyCode>(name), key));
        return pairs;
    }
}
