using DuskGlow.Save;
using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Downloads a file from the store's web script and replaces a proxy's collection with its entry under the tag:
/// <see cref="isDownloaded"/> when it completed (sent before the collection is refilled),
/// <see cref="KeebaAction{TProxy}.isError"/> (with the error message and code) when the transfer failed or the
/// server's file has no such entry — the collection then keeps its contents.
/// </summary>
public abstract class KeebaDownloadAction<TProxy> : KeebaTransferAction<TProxy> where TProxy : FlowboxCollectionProxy
{
    /// <summary>When not empty, the downloaded file is also written to this file in the save folder.</summary>
    public FsmString localFile = new("");

    public FsmEvent? isDownloaded;

    /// <summary>The tag of the running download.</summary>
    [RuntimeState]
    public string _tag = "";

    public override void Reset()
    {
        base.Reset();
        localFile = new FsmString("");
        isDownloaded = null;
        _tag = "";
    }

    private protected override void Start()
    {
        if (!isProxyValid()) return;
        _tag = Tag();
        web = Request(_tag);
        StartCoroutine(web.Download());
        Log("Downloading from " + urlToPHPFile.value + "?tag=" + uniqueTag.value + "&webfilename=" + saveFile.value);
    }

    private protected override void Done(Kb2WebRequest completed)
    {
        Finish();
        Kb2Entry? entry = KeebaTransferWatch.Receive(this, completed, _tag, store.entryKind, localFile.value, isError, errorMessage, errorCode);
        if (entry is null) return;
        SendEvent(isDownloaded);
        Log(store.downloadedWord + " from " + saveFile.value + "?tag=" + LoggedTag(_tag));
        if (isProxyValid()) store.fill(proxy!, entry);
    }
}
