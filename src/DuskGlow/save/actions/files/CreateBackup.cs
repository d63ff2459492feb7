using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Copies a file to its path followed by ".bac".</summary>
public class CreateBackup : SettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");

    public override void OnReset() => filePath = new FsmString("SaveFile.kb3");

    public override void Enter() => Kb3.CreateBackup(filePath.value, GetSettings());
}
