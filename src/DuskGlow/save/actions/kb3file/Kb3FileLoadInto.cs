using Flowbox;

namespace Kb3Actions;

/// <summary>Copies the fields stored under a key of the in-memory file into the object held by <see cref="value"/>.</summary>
public class Kb3FileLoadInto : Kb3FileAction
{
    public FsmString key = new("key");
    public FsmVar value = new();

    public override void OnReset()
    {
        key = new FsmString("key");
        value = new FsmVar();
    }

    public override void Enter()
    {
        value.UpdateValue();
        kb3File.LoadInto(key.value, value.GetValue()!);
    }
}
