/*
 * Asks the store for a path's folders when entered and hands the result to a graph array.
 */
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Lists the folders of a folder into an array.</summary>
public class GetDirectories : SettingsAction
{
    public FsmString directoryPath = new("");
    public FsmArray directories = None.Array();

    public override void OnReset()
    {
        directoryPath = new FsmString("");
        directories = None.Array();
    }

    public override void Enter()
    {
        // The listing is evaluated first, so a throw leaves the array unchanged.
        directories.SetValues(Kb3.GetDirectories(directoryPath.value, GetSettings()));
        directories.SaveChanges();
    }
}
