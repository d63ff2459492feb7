using Flowbox;

namespace Kb3Actions;

/// <summary>Replaces the settings' file with the text or the Base64-decoded bytes, through the settings' compression and encryption.</summary>
public class SaveRaw : SettingsAction
{
    public FsmString str = new("");
    public FsmBool useBase64Encoding = new(false);
    public FsmBool appendNewline = new(false);

    public override void OnReset()
    {
        str = new FsmString("");
        useBase64Encoding = new FsmBool(false);
        appendNewline = new FsmBool(false);
    }

    public override void Enter() => RawContent.Write(str, useBase64Encoding, appendNewline, GetSettings(), append: false);
}
