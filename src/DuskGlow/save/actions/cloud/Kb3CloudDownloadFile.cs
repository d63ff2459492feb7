namespace Kb3Actions;

/// <summary>Downloads the server copy of <see cref="SettingsAction.path"/> into the local file at that path.</summary>
public class Kb3CloudDownloadFile : Kb3CloudUserAction
{
    public override void OnReset() { }

    public override void Enter() => Start(cloud!.DownloadFile(path.value, user.value, password.value, GetSettings()));
}
