using Flowbox;

namespace Kb3Actions;

/// <summary>The in-memory file's content as save-file text, or as the Base64 text of its bytes.</summary>
public class Kb3FileLoadRawString : Kb3FileAction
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
        var file = kb3File;
        str.value = useBase64Encoding.value ? Convert.ToBase64String(file.LoadRawBytes()) : file.LoadRawString();
    }
}
