using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Uploads a proxy's collection to the store's web script, under a tag of a file on the server: <see cref="isUploaded"/>
/// when it completed, <see cref="KeebaAction{TProxy}.isError"/> (with the error message and code) when it failed.
/// </summary>
public abstract class KeebaUploadAction<TProxy> : KeebaTransferAction<TProxy> where TProxy : FlowboxCollectionProxy
{
    public FsmEvent? isUploaded;

    public override void Reset()
    {
        base.Reset();
        isUploaded = null;
    }

    private protected override void Start()
    {
        if (!isProxyValid()) return;
        string tag = Tag();
        Kb2Entry entry;
        try
        {
            entry = store.store(proxy!);
        }
        catch (Kb2Exception failure)
        {
            Report(failure.Message);
            Finish();
            return;
        }
        web = Request(tag);
        StartCoroutine(web.Upload(entry));
        Log("Uploading to " + urlToPHPFile.value + "?tag=" + tag + "&webfilename=" + saveFile.value);
    }

    private protected override void Done(Kb2WebRequest completed)
    {
        SendEvent(isUploaded);
        Finish();
    }
}
