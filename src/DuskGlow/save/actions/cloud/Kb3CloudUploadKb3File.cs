namespace Kb3Actions;

/// <summary>Uploads the in-memory file of <see cref="Kb3CloudAction.fsmKb3File"/> under its own path.</summary>
public class Kb3CloudUploadKb3File : Kb3CloudUserAction
{
    public override void OnReset() { }

    public override void Enter() => Start(cloud!.UploadFile(kb3File, user.value, password.value));
}
