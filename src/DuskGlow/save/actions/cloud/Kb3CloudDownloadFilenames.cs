using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Lists the names of the user's files on the server (those matching <see cref="searchPattern"/> when it is set) into <see cref="filenames"/>.</summary>
public class Kb3CloudDownloadFilenames : Kb3CloudUserAction
{
    public FsmArray filenames = None.Array();
    public FsmString searchPattern = new("");

    public override void OnReset()
    {
        filenames = None.Array();
        searchPattern = new FsmString("");
    }

    public override void Enter() => Start(cloud!.SearchFilenames(searchPattern.value, user.value, password.value));

    protected override void CopyResult(Kb3Cloud client) => CloudFilenames.CopyInto(filenames, client);
}
