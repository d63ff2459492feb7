using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Deletes a folder and everything in it.</summary>
public class DeleteDirectory : SettingsAction
{
    public FsmString directoryPath = new("");

    public override void OnReset() => directoryPath = new FsmString("");

    public override void Enter() => Kb3.DeleteDirectory(directoryPath.value, GetSettings());
}
