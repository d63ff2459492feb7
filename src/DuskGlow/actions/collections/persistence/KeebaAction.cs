using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Base of the persistence actions: the proxy, the entry's tag and file, and how a failure is reported. Each
/// operation (save, load, upload, download) derives from it once; the list and table classes only name their kind.
/// </summary>
public abstract class KeebaAction<TProxy> : ProxyActions<TProxy> where TProxy : FlowboxCollectionProxy
{
    public FsmOwnerDefault gameObject = new();
    public FsmString reference = new("");

    /// <summary>Tag of the stored entry; empty (or none) derives it from the owner, the graph and <see cref="reference"/>.</summary>
    public FsmString uniqueTag = new("");

    /// <summary>The Kb2 file (on the server, for the transfers).</summary>
    public FsmString saveFile = new(KeebaDefaults.SaveFile);

    /// <summary>Sent when the store call or transfer failed; unset logs the failure as an error instead.</summary>
    public FsmEvent? isError;

    public FsmString errorMessage = new("");

    private protected abstract KeebaKind<TProxy> store { get; }

    private protected sealed override ProxyKind<TProxy> proxyKind => store.proxy;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString("");
        uniqueTag = KeebaDefaults.NoneString();
        saveFile = new FsmString(KeebaDefaults.SaveFile);
        isError = null;
        errorMessage = new FsmString("");
    }

    /// <summary>Sets up the proxy from <see cref="gameObject"/> and <see cref="reference"/>.</summary>
    protected bool SetUp() => SetUpProxyPointer(gameObject, reference);

    /// <summary>The tag the entry is stored under.</summary>
    protected string Tag() => KeebaTag.Of(this, uniqueTag, reference, store.segment);

    /// <summary>The tag a success line shows for an entry stored under <paramref name="tag"/>.</summary>
    protected string LoggedTag(string tag) => store.logsResolvedTag ? tag : uniqueTag.value;

    protected void Report(string text) => KeebaFailure.Report(this, isError, errorMessage, text);
}
