using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>
/// Frame of the cloud actions: the enter hook starts the work and the action stays active until its web request is
/// done. The store's web client is not built yet, so the client, its creation and the per-frame check are still to come.
/// </summary>
public abstract class Kb3CloudAction : SettingsAction
{
    public const string ServerScript = "Kb3Cloud.php";
    public const string DefaultUrl = "http://localhost:5080/" + ServerScript;

    public FsmString url = new(DefaultUrl);
    public FsmString apiKey = None.String();
    public FsmObject fsmKb3File = None.Object();
    public FsmInt errorCode = new(0);

    public Kb3File kb3File => HolderResolution.Resolve<FsmKb3File>(fsmKb3File, nameof(fsmKb3File), "Kb3FileCreate").file;

    public override void OnEnter()
    {
        try
        {
            Enter();
        }
        catch (Exception e)
        {
            HandleError(e.ToString());
        }
        // No finish: the request decides when the action is done.
    }

    public override void Reset()
    {
        url = new FsmString(DefaultUrl);
        apiKey = None.String();
        fsmKb3File = None.Object();
        errorCode = new FsmInt(0);
        base.Reset();
    }
}
