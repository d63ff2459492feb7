using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Tells whether a file exists, through a bool and one of two events.</summary>
public class FileExists : SettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");
    public FsmBool exists = new(false);
    public FsmEvent? existsEvent;
    public FsmEvent? doesNotExistEvent;

    public override void OnReset()
    {
        filePath = new FsmString("SaveFile.kb3");
        exists = new FsmBool(false);
        existsEvent = null;
        doesNotExistEvent = null;
    }

    public override void Enter() =>
        ExistenceEvents.Report(this, Kb3.FileExists(filePath.value, GetSettings()), exists, existsEvent, doesNotExistEvent);
}
