namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// One line of a <see cref="MenuPanel"/>: a button that runs <see cref="command"/>, or, with <see cref="minus"/>
/// and <see cref="plus"/>, a label with a "-" and a "+" button that run those (a volume). <see cref="key"/> names the
/// line for label changes (the command when empty).
/// </summary>
public sealed class MenuItem
{
    /// <summary>The text shown (the menus change it where a line shows a value, as the slots and volumes do).</summary>
    public string label = "";

    /// <summary>What the button runs, such as "SAVE 1" (see <see cref="PauseMenu.Run"/>).</summary>
    public string command = "";

    /// <summary>With <see cref="plus"/>: the command of the line's "-" button.</summary>
    public string minus = "";

    /// <summary>With <see cref="minus"/>: the command of the line's "+" button.</summary>
    public string plus = "";

    /// <summary>The line's name for label changes; the command when empty.</summary>
    public string key = "";

    public string id => key.Length > 0 ? key : command;
    public bool isStepper => minus.Length > 0 && plus.Length > 0;
}
