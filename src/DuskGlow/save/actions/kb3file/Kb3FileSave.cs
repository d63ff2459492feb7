using Flowbox;

namespace Kb3Actions;

/// <summary>Puts one value under a key of the in-memory file.</summary>
public class Kb3FileSave : Kb3FileAction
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
        kb3File.Save(key.value, value.GetValue());
    }
}
