using Flowbox;

namespace Kb3Actions;

/// <summary>Adds the text or the Base64-decoded bytes at the end of the settings' file, unencrypted and uncompressed.</summary>
public class AppendRaw : SettingsAction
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

    public override void Enter() => RawContent.Write(str, useBase64Encoding, appendNewline, GetSettings(), append: true);
}
