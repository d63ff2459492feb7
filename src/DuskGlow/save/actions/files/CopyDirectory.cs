using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Copies a folder with everything in it.</summary>
public class CopyDirectory : SettingsAction
{
    public FsmString oldDirectoryPath = new("");
    public FsmString newDirectoryPath = new("");

    public override void OnReset()
    {
        oldDirectoryPath = new FsmString("");
        newDirectoryPath = new FsmString("");
    }

    // Two independent records, one for each side.
    public override void Enter() => Kb3.CopyDirectory(oldDirectoryPath.value, newDirectoryPath.value, GetSettings(), GetSettings());
}
