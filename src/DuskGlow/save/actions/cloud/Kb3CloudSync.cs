namespace Kb3Actions;

/// <summary>Synchronises the file at <see cref="SettingsAction.path"/> with its server copy by time stamp, with no user.</summary>
public class Kb3CloudSync : Kb3CloudUserAction
{
    public override void OnReset() { }

    public override void Enter() => Start(cloud!.Sync(path.value, GetSettings()));
}
