using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Lists the names of the user's files on the server that match <see cref="searchPattern"/> (all of them when it is empty) into <see cref="filenames"/>.</summary>
public class Kb3CloudSearchFilenames : Kb3CloudUserAction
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
