using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Lists a file's keys in file order into an array.</summary>
public class GetKeys : SettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");
    public FsmArray keys = None.Array();

    public override void OnReset()
    {
        filePath = new FsmString("SaveFile.kb3");
        keys = None.Array();
    }

    public override void Enter()
    {
        keys.SetValues(Kb3.GetKeys(filePath.value, GetSettings()));
        keys.SaveChanges();
    }
}
