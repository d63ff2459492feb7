using Flowbox;

namespace Kb3Actions;

/// <summary>Loads the value under a key; with a default bound, a missing file or key gives the default instead of failing.</summary>
public class Load : SettingsAction
{
    public FsmString key = new("key");
    public FsmVar value = new();
    public FsmVar defaultValue = new();

    public override void OnReset()
    {
        key = new FsmString("key");
        value = new FsmVar();
        defaultValue = new FsmVar();
    }

    public override void Enter() => TypedLoad.FromStore(key, value, defaultValue, GetSettings());
}
