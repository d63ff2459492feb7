namespace Vantor.Raylib;

using Raylib_cs;

/// <summary>The keys held at the last sample, so that a whole frame sees one consistent keyboard.</summary>
internal sealed class KeyboardState
{
    private readonly HashSet<KeyCode> _down = new();

    public void Sample()
    {
        _down.Clear();
        foreach ((KeyCode code, KeyboardKey key) in KeyboardMap.Pairs)
            if (Raylib.IsKeyDown(key)) _down.Add(code);
    }

    public void Reset() => _down.Clear();

    public bool IsDown(KeyCode code) => _down.Contains(code);
}
