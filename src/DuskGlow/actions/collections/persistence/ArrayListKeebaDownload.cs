using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Downloads a file from the store's web script and replaces a list proxy's elements with its entry under the tag.
/// The action stays active until the transfer ends: <see cref="isDownloaded"/> when it completed (sent before the
/// list is refilled), <see cref="isError"/> (with <see cref="errorMessage"/> and <see cref="errorCode"/>) when the
/// transfer failed or the server's file has no such entry — the list then keeps its contents.
/// </summary>
public class ArrayListKeebaDownload : ArrayListActions
{
    public FsmOwnerDefault gameObject = new();
    public FsmString reference = new("");

    /// <summary>Tag of the stored entry; empty (or none) derives it from the owner, the graph and <see cref="reference"/>.</summary>
    public FsmString uniqueTag = new("");

    /// <summary>The file name on the server.</summary>
    public FsmString saveFile = new(KeebaDefaults.SaveFile);

    /// <summary>When not empty, the downloaded file is also written to this file in the save folder.</summary>
    public FsmString localFile = new("");

    public FsmString urlToPHPFile = new(KeebaDefaults.ScriptUrl);

    /// <summary>User name configured in the web script (reset leaves it).</summary>
    public FsmString username = new(KeebaDefaults.UserName);

    /// <summary>Password configured in the web script; sent with the request, never logged. Empty takes $DUSKGLOW_KB2_PASSWORD.</summary>
    public FsmString password = new("");

    public FsmEvent? isDownloaded;

    /// <summary>Sent when the transfer failed; unset logs the failure as an error instead.</summary>
    public FsmEvent? isError;

    public FsmString errorMessage = new("");
    public FsmString errorCode = new("");

    /// <summary>The running transfer.</summary>
    [RuntimeState]
    public Kb2WebRequest? web;

    /// <summary>The tag of the running download.</summary>
    [RuntimeState]
    public string _tag = "";

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString("");
        uniqueTag = KeebaDefaults.NoneString();
        saveFile = new FsmString(KeebaDefaults.SaveFile);
        localFile = new FsmString("");
        urlToPHPFile = new FsmString(KeebaDefaults.ScriptUrl);
        password = new FsmString("");
        isDownloaded = null;
        isError = null;
        errorMessage = new FsmString("");
        errorCode = new FsmString("");
        web = null;
        _tag = "";
    }

    public override void OnEnter()
    {
        web = null;
        if (SetUpArrayListProxyPointer(gameObject, reference)) Start();
    }

    public override void OnUpdate()
    {
        if (web is null) return;
        if (KeebaTransferWatch.Failed(this, web, isError, errorMessage, errorCode))
        {
            Finish();
            return;
        }
        if (!web.isDone) return;
        Finish();
        Kb2Entry? entry = KeebaTransferWatch.Receive(this, web, _tag, Kb2EntryKind.List, localFile.value, isError, errorMessage, errorCode);
        if (entry is null) return;
        SendEvent(isDownloaded);
        Log("Loaded from " + saveFile.value + "?tag=" + uniqueTag.value);
        if (isProxyValid()) KeebaStoredForm.FillList(proxy!, entry);
    }

    /// <summary>A result that arrives after the state was left is not wanted any more.</summary>
    public override void OnExit() => web = null;

    private void Start()
    {
        if (!isProxyValid()) return;
        _tag = KeebaTag.Of(this, uniqueTag, reference, KeebaTag.ListSegment);
        web = new Kb2WebRequest(Kb2WebAddress.For(urlToPHPFile.value, _tag, saveFile.value, Kb2WebSettings.PasswordOr(password.value), username.value));
        StartCoroutine(web.Download());
        Log("Downloading from " + urlToPHPFile.value + "?tag=" + uniqueTag.value + "&webfilename=" + saveFile.value);
    }
}
