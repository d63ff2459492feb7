namespace Kb3Actions;

/// <summary>Uploads the local file at <see cref="SettingsAction.path"/>, its content as read with the action's settings.</summary>
public class Kb3CloudUploadFile : Kb3CloudUserAction
{
    public override void OnReset() { }

    public override void Enter() => Start(cloud!.UploadFile(path.value, user.value, password.value, GetSettings()));
}
