using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Stores <see cref="value"/> (an int, float, string or bool — a bool as 1 or 0 — given as a value
/// or a variable) in the engine's PlayerPrefs under <see cref="key"/> when its state is entered,
/// and saves the preferences at once, so a setting survives a crash.
/// </summary>
public class SetPlayerPrefs : FsmStateAction
{
    public FsmString key;
    public FsmVar value;

    public override void Reset()
    {
        key = new FsmString("");
        value = new FsmVar();
    }

    public override void OnEnter()
    {
        Finish();
        string name = key.value ?? "";
        if (name.Length == 0)
        {
            LogError("SetPlayerPrefs: give a 'key'");
            return;
        }
        object? given = value.namedVar is { } bound ? bound.rawValue : value.GetValue();
        switch (given)
        {
            case int i: PlayerPrefs.SetInt(name, i); break;
            case float f: PlayerPrefs.SetFloat(name, f); break;
            case string s: PlayerPrefs.SetString(name, s); break;
            case bool b: PlayerPrefs.SetInt(name, b ? 1 : 0); break;
            default:
                LogError($"SetPlayerPrefs: '{name}': preferences hold an int, float, string or bool, not {(given == null ? "nothing" : given.GetType().Name)}");
                return;
        }
        PlayerPrefs.Save();
    }
}
