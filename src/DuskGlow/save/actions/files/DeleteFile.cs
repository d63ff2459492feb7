using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Deletes a file; a missing file is no failure.</summary>
public class DeleteFile : SettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");

    public override void OnReset() => filePath = new FsmString("SaveFile.kb3");

    public override void Enter() => Kb3.DeleteFile(filePath.value, GetSettings());
}
