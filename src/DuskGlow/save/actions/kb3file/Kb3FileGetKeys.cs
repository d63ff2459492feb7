using Flowbox;

namespace Kb3Actions;

/// <summary>Lists the in-memory file's keys into an array.</summary>
public class Kb3FileGetKeys : Kb3FileAction
{
    public FsmArray keys = None.Array();

    public override void OnReset() => keys = None.Array();

    public override void Enter()
    {
        keys.SetValues(kb3File.GetKeys());
        keys.SaveChanges();
    }
}
