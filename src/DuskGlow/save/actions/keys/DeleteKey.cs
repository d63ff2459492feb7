using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Deletes a key from the settings' file; a missing file or key is no failure.</summary>
public class DeleteKey : SettingsAction
{
    public FsmString key = new("key");

    public override void OnReset() => key = new FsmString("key");

    public override void Enter() => Kb3.DeleteKey(key.value, GetSettings());
}
