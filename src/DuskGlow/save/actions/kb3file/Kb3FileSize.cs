using Flowbox;

namespace Kb3Actions;

/// <summary>The byte size of the values the in-memory file holds.</summary>
public class Kb3FileSize : Kb3FileAction
{
    public FsmInt size = new(0);

    public override void OnReset() => size = new FsmInt(0);

    public override void Enter() => size.value = kb3File.Size();
}
