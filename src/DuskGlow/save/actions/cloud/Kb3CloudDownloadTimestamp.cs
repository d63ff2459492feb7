using System.Globalization;
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Asks the server for the time stamp of <see cref="SettingsAction.path"/>; <see cref="timestamp"/> receives it as sortable text (UTC).</summary>
public class Kb3CloudDownloadTimestamp : Kb3CloudUserAction
{
    public FsmString timestamp = new("");

    public override void OnReset() => timestamp = new FsmString("");

    public override void Enter() => Start(cloud!.DownloadTimestamp(path.value, user.value, password.value, GetSettings()));

    /// <summary>An answer that is not a number of seconds ends the action in its error event, the variable untouched.</summary>
    protected override void CopyResult(Kb3Cloud client)
    {
        try
        {
            timestamp.value = client.timestamp.ToString("s", CultureInfo.InvariantCulture);
        }
        catch (Kb3Exception e)
        {
            client.Fail(e.Message);
        }
    }
}
