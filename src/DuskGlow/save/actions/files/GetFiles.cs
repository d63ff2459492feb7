/*
 * Asks the store for a path's files when entered and hands them to a graph array.
 */
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Lists the files of a folder into an array.</summary>
public class GetFiles : SettingsAction
{
    public FsmString directoryPath = new("");
    public FsmArray files = None.Array();

    public override void OnReset()
    {
        directoryPath = new FsmString("");
        files = None.Array();
    }

    public override void Enter()
    {
        // If the listing throws, neither SetValues nor SaveChanges runs.
        files.SetValues(Kb3.GetFiles(directoryPath.value, GetSettings()));
        files.SaveChanges();
    }
}
