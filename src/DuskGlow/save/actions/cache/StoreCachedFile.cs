using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Writes a cached file's copy to persistent storage.</summary>
public class StoreCachedFile : SettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");

    public override void OnReset() => filePath = new FsmString("SaveFile.kb3");

    public override void Enter() => Kb3.StoreCachedFile(filePath.value, GetSettings());
}
