namespace Kb3Actions;

/// <summary>Deletes the server copy of <see cref="SettingsAction.path"/>; the local file stays.</summary>
public class Kb3CloudDeleteFile : Kb3CloudUserAction
{
    public override void OnReset() { }

    public override void Enter() => Start(cloud!.DeleteFile(path.value, user.value, password.value, GetSettings()));
}
