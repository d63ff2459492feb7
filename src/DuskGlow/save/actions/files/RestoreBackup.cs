using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Moves a file's ".bac" backup over it; <see cref="backupWasRestored"/> tells whether there was one.</summary>
public class RestoreBackup : SettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");
    public FsmBool backupWasRestored = new(false);

    public override void OnReset()
    {
        filePath = new FsmString("SaveFile.kb3");
        backupWasRestored = new FsmBool(false);
    }

    public override void Enter() => backupWasRestored.value = Kb3.RestoreBackup(filePath.value, GetSettings());
}
