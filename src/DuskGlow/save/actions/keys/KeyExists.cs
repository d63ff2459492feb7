using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Tells whether the settings' file holds a key, through a bool and one of two events.</summary>
public class KeyExists : SettingsAction
{
    public FsmString key = new("key");
    public FsmBool exists = new(false);
    public FsmEvent? existsEvent;
    public FsmEvent? doesNotExistEvent;

    public override void OnReset()
    {
        key = new FsmString("key");
        exists = new FsmBool(false);
        existsEvent = null;
        doesNotExistEvent = null;
    }

    public override void Enter() =>
        ExistenceEvents.Report(this, Kb3.KeyExists(key.value, GetSettings()), exists, existsEvent, doesNotExistEvent);
}
