using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Counts a file's keys; a missing file fails rather than counting 0.</summary>
public class GetKeyCount : SettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");
    public FsmInt keyCount = None.Int();

    public override void OnReset()
    {
        filePath = new FsmString("SaveFile.kb3");
        keyCount = None.Int();
    }

    public override void Enter() => keyCount.value = Kb3.GetKeys(filePath.value, GetSettings()).Length;
}
