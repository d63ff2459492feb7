using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Base of the upload and download: the store's web script and its login, the running transfer, and the per-frame
/// look at it. The action stays active until the transfer ends.
/// </summary>
public abstract class KeebaTransferAction<TProxy> : KeebaAction<TProxy> where TProxy : FlowboxCollectionProxy
{
    public FsmString urlToPHPFile = new(KeebaDefaults.ScriptUrl);

    /// <summary>User name configured in the web script (reset leaves it).</summary>
    public FsmString username = new(KeebaDefaults.UserName);

    /// <summary>Password configured in the web script; sent with the request, never logged. Empty takes $DUSKGLOW_KB2_PASSWORD.</summary>
    public FsmString password = new("");

    public FsmString errorCode = new("");

    /// <summary>The running transfer.</summary>
    [RuntimeState]
    public Kb2WebRequest? web;

    public override void Reset()
    {
        base.Reset();
        urlToPHPFile = new FsmString(KeebaDefaults.ScriptUrl);
        password = new FsmString("");
        errorCode = new FsmString("");
        web = null;
    }

    public override void OnEnter()
    {
        web = null;
        if (SetUp()) Start();
    }

    public override void OnUpdate()
    {
        if (web is null) return;
        if (KeebaTransferWatch.Failed(this, web, isError, errorMessage, errorCode))
        {
            Finish();
            return;
        }
        if (web.isDone) Done(web);
    }

    /// <summary>A result that arrives after the state was left is not wanted any more.</summary>
    public override void OnExit() => web = null;

    /// <summary>Starts the transfer (sets <see cref="web"/>) when the proxy is valid.</summary>
    private protected abstract void Start();

    /// <summary>The transfer completed; the action finishes here.</summary>
    private protected abstract void Done(Kb2WebRequest completed);

    private protected Kb2WebRequest Request(string tag) =>
        new(Kb2WebAddress.For(urlToPHPFile.value, tag, saveFile.value, Kb2WebSettings.PasswordOr(password.value), username.value));
}
