using Flowbox;

namespace Kb3Actions;

/// <summary>Removes a key from the in-memory file.</summary>
public class Kb3FileDeleteKey : Kb3FileAction
{
    public FsmString key = new("key");

    public override void OnReset() => key = new FsmString("key");

    public override void Enter() => kb3File.DeleteKey(key.value);
}
