namespace Kb3Actions;

/// <summary>Downloads the server copy of the in-memory file's path into that in-memory file, in place of its keys.</summary>
public class Kb3CloudDownloadKb3File : Kb3CloudUserAction
{
    public override void OnReset() { }

    public override void Enter() => Start(cloud!.DownloadFile(kb3File, user.value, password.value));
}
