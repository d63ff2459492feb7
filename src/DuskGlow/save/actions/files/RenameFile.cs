using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Renames (moves) a file.</summary>
public class RenameFile : SettingsAction
{
    public FsmString oldFilePath = new("SaveFile.kb3");
    public FsmString newFilePath = new("");

    public override void OnReset()
    {
        oldFilePath = new FsmString("SaveFile.kb3");
        newFilePath = new FsmString("");
    }

    // Two independent records, one for each side.
    public override void Enter() => Kb3.RenameFile(oldFilePath.value, newFilePath.value, GetSettings(), GetSettings());
}
