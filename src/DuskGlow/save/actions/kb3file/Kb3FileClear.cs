namespace Kb3Actions;

/// <summary>Removes every key from the in-memory file.</summary>
public class Kb3FileClear : Kb3FileAction
{
    public override void OnReset() { }

    public override void Enter() => kb3File.Clear();
}
