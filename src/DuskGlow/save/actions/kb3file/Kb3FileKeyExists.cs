using Flowbox;

namespace Kb3Actions;

/// <summary>Tells whether the in-memory file holds a key, through a bool and one of two events.</summary>
public class Kb3FileKeyExists : Kb3FileAction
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
        ExistenceEvents.Report(this, kb3File.KeyExists(key.value), exists, existsEvent, doesNotExistEvent);
}
