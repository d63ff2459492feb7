using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Reads the settings' file whole, as text or as the Base64 text of its bytes.</summary>
public class LoadRawString : SettingsAction
{
    public FsmString str = None.String();
    public FsmBool useBase64Encoding = new(false);

    public override void OnReset()
    {
        str = None.String();
        useBase64Encoding = new FsmBool(false);
    }

    public override void Enter()
    {
        var settings = GetSettings();
        str.value = useBase64Encoding.value ? Convert.ToBase64String(Kb3.LoadRawBytes(settings)) : Kb3.LoadRawString(settings);
    }
}
