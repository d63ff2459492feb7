using Flowbox;

namespace Kb3Actions;

/// <summary>
/// Writes the in-memory file to storage with the settings it was created with, or with this action's settings
/// (whose path names the target) when the override is on. <see cref="filePath"/> is kept for authoring only.
/// </summary>
public class Kb3FileSync : Kb3FileSettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");

    public override void OnReset() => filePath = new FsmString("SaveFile.kb3");

    public override void Enter()
    {
        var file = kb3File;
        if (overrideDefaultSettings.value) file.Sync(GetSettings());
        else file.Sync();
    }
}
