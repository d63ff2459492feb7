using Flowbox;

namespace Kb3Actions;

/// <summary>Renames the server copy of <see cref="SettingsAction.path"/> to <see cref="newFilename"/>; the local file stays.</summary>
public class Kb3CloudRenameFile : Kb3CloudUserAction
{
    public FsmString newFilename = None.String();

    public override void OnReset() => newFilename = None.String();

    public override void Enter() => Start(cloud!.RenameFile(path.value, newFilename.value, user.value, password.value, GetSettings()));
}
