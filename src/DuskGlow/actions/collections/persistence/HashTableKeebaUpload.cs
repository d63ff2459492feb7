using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Uploads a table proxy's entries to the store's web script, under a tag of a file on the server. The action stays
/// active until the transfer ends: <see cref="isUploaded"/> when it completed, <see cref="isError"/> (with
/// <see cref="errorMessage"/> and <see cref="errorCode"/>) when it failed.
/// </summary>
public class HashTableKeebaUpload : HashTableActions
{
    public FsmOwnerDefault gameObject = new();
    public FsmString reference = new("");

    /// <summary>Tag of the stored entry; empty (or none) derives it from the owner, the graph and <see cref="reference"/>.</summary>
    public FsmString uniqueTag = new("");

    /// <summary>The file name on the server.</summary>
    public FsmString saveFile = new(KeebaDefaults.SaveFile);

    public FsmString urlToPHPFile = new(KeebaDefaults.ScriptUrl);

    /// <summary>User name configured in the web script (reset leaves it).</summary>
    public FsmString username = new(KeebaDefaults.UserName);

    /// <summary>Password configured in the web script; sent with the request, never logged. Empty takes $DUSKGLOW_KB2_PASSWORD.</summary>
    public FsmString password = new("");

    public FsmEvent? isUploaded;

    /// <summary>Sent when the transfer failed; unset logs the failure as an error instead.</summary>
    public FsmEvent? isError;

    public FsmString errorMessage = new("");
    public FsmString errorCode = new("");

    /// <summary>The running transfer.</summary>
    [RuntimeState]
    public Kb2WebRequest? web;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString("");
        uniqueTag = KeebaDefaults.NoneString();
        saveFile = new FsmString(KeebaDefaults.SaveFile);
        urlToPHPFile = new FsmString(KeebaDefaults.ScriptUrl);
        password = new FsmString("");
        isUploaded = null;
        isError = null;
        errorMessage = new FsmString("");
        errorCode = new FsmString("");
        web = null;
    }

    public override void OnEnter()
    {
        web = null;
        if (SetUpHashTableProxyPointer(gameObject, reference)) Start();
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
        SendEvent(isUploaded);
        Finish();
    }

    /// <summary>A result that arrives after the state was left is not wanted any more.</summary>
    public override void OnExit() => web = null;

    private void Start()
    {
        if (!isProxyValid()) return;
        string tag = KeebaTag.Of(this, uniqueTag, reference, KeebaTag.TableSegment);
        Kb2Entry entry;
        try
        {
            entry = KeebaStoredForm.OfTable(proxy!.hashTable);
        }
        catch (Kb2Exception failure)
        {
            KeebaFailure.Report(this, isError, errorMessage, failure.Message);
            Finish();
            return;
        }
        web = new Kb2WebRequest(Kb2WebAddress.For(urlToPHPFile.value, tag, saveFile.value, Kb2WebSettings.PasswordOr(password.value), username.value));
        StartCoroutine(web.Upload(entry));
        Log("Uploading to " + urlToPHPFile.value + "?tag=" + tag + "&webfilename=" + saveFile.value);
    }
}
