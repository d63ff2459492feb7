using Flowbox;

namespace Kb3Actions;

/// <summary>Reads the value under a key of the in-memory file; with a default bound, a missing key gives the default.</summary>
public class Kb3FileLoad : Kb3FileAction
{
    public FsmString key = new("key");
    public FsmVar value = new();
    public FsmVar defaultValue = new();

    public override void OnReset()
    {
        key = new FsmString("key");
        value = new FsmVar();
        defaultValue = new FsmVar();
    }

    public override void Enter() => TypedLoad.FromFile(kb3File, key, value, defaultValue);
}
