namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// One line of a <see cref="MenuPanel"/>: a button that runs <see cref="command"/>, or, with <see cref="minus"/>
/// and <see cref="plus"/>, a label with a "-" and a "+" button that run those (a volume). <see cref="key"/> names the
/// line for label changes (the command when empty).
/// </summary>
public sealed class MenuItem
{
    public string label = "";
    public string command = "";
    public string minus = "";
    public string plus = "";
    public string key = "";

    public string id => key.Length > 0 ? key : command;
    public bool isStepper => minus.Length > 0 && plus.Length > 0;
}
