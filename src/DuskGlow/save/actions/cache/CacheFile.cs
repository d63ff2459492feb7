using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Reads a file into the store's memory cache under its path.</summary>
public class CacheFile : SettingsAction
{
    public FsmString filePath = new("SaveFile.kb3");

    public override void OnReset() => filePath = new FsmString("SaveFile.kb3");

    public override void Enter() => Kb3.CacheFile(filePath.value, GetSettings());
}
