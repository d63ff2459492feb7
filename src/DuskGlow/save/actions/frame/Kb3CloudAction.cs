using System.Collections;
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>
/// Frame of the cloud actions: the enter hook makes a new web client and starts the action's request as a routine,
/// and the action stays active until that request is done. Then it finishes, or, when the request failed, puts the
/// client's error code and text into <see cref="errorCode"/> and <see cref="ActionBase.errorMessage"/>, logs an info
/// line and sends the error event — again on every following frame while its state stays active.
/// </summary>
public abstract class Kb3CloudAction : SettingsAction
{
    public const string ServerScript = "Kb3Cloud.php";
    public const string DefaultUrl = "http://localhost:5080/" + ServerScript;

    public FsmString url = new(DefaultUrl);
    public FsmString apiKey = None.String();
    public FsmObject fsmKb3File = None.Object();
    public FsmInt errorCode = new(0);

    /// <summary>The client of the current entry of the state; a new one at every entry.</summary>
    [RuntimeState]
    public Kb3Cloud? cloud;

    public Kb3File kb3File => HolderResolution.Resolve<FsmKb3File>(fsmKb3File, nameof(fsmKb3File), "Kb3FileCreate").file;

    public void CreateKb3Cloud() => cloud = new Kb3Cloud(url.value, apiKey.value);

    public override void OnEnter()
    {
        CreateKb3Cloud();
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

    public override void OnUpdate()
    {
        if (cloud is null || !cloud.isDone) return;
        if (!Failed(cloud)) CopyResult(cloud);
        if (!Failed(cloud))
        {
            Finish();
            return;
        }
        errorCode.value = unchecked((int)cloud.errorCode);
        errorMessage.value = cloud.error;
        Log("Error occurred when trying to perform operation with Kb3Cloud: [Error " + cloud.errorCode + "] " + cloud.error);
        SendEvent(errorEvent);
    }

    /// <summary>A state left before the answer came abandons the request: its answer changes nothing.</summary>
    public override void OnExit() => cloud?.Abandon();

    public override void Reset()
    {
        url = new FsmString(DefaultUrl);
        apiKey = None.String();
        fsmKb3File = None.Object();
        errorCode = new FsmInt(0);
        base.Reset();
    }

    /// <summary>
    /// For actions that return data: copies the answer of a successful request into the action's variables. A failure
    /// to read the answer goes to <see cref="Kb3Cloud.Fail"/> and is reported like a failed request.
    /// </summary>
    protected virtual void CopyResult(Kb3Cloud client) { }

    /// <summary>Runs the client's operation across frames on the graph's component.</summary>
    protected void Start(IEnumerator operation) => StartCoroutine(operation);

    private static bool Failed(Kb3Cloud client) => client.error.Length > 0 || client.errorCode >= 1;
}
