using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Puts a new in-memory file into <see cref="Kb3FileSettingsAction.fsmKb3File"/>; with <see cref="syncWithFile"/> it starts with the stored file's keys.</summary>
public class Kb3FileCreate : Kb3FileSettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");
    public FsmBool syncWithFile = new(true);

    public override void OnReset()
    {
        filePath = new FsmString("SaveFile.kb3");
        syncWithFile = new FsmBool(true);
    }

    public override void Enter()
    {
        var holder = new FsmKb3File { file = new Kb3File(filePath.value, GetSettings(), syncWithFile.value) };
        fsmKb3File.value = holder;
    }
}
