using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Reads the PlayerPrefs entry <see cref="key"/> into the variable <see cref="value"/> (an int,
/// float, string or bool variable; a bool reads an int entry, not 0 being true) when its state is
/// entered. A key that was never stored leaves the variable as it is: its declared value is the default.
/// </summary>
public class GetPlayerPrefs : FsmStateAction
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
        if (name.Length == 0 || !PlayerPrefs.HasKey(name)) return;
        switch (value.type)
        {
            case VariableType.Int: value.SetValue(PlayerPrefs.GetInt(name)); break;
            case VariableType.Float: value.SetValue(PlayerPrefs.GetFloat(name)); break;
            case VariableType.String: value.SetValue(PlayerPrefs.GetString(name)); break;
            case VariableType.Bool: value.SetValue(PlayerPrefs.GetInt(name) != 0); break;
            default: LogError($"GetPlayerPrefs: '{name}': 'value' must be an int, float, string or bool variable"); break;
        }
    }

    public override string ErrorCheck() => value.useVariable ? "" : "give a variable for 'value' ({var: name}), to read the preference into";
}
