using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the size of the collection: elements of a list, entries of a table.</summary>
public abstract class ProxyCount<TProxy> : ProxyActions<TProxy> where TProxy : FlowboxCollectionProxy
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmInt count;

    public bool everyFrame;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        count = new FsmInt { useVariable = true };
        everyFrame = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    /// <summary>
    /// The proxy must already be set here, as the null-forgiving mark checks nothing at run time.
    /// </summary>
    protected override void DoFrame() => count.value = proxyKind.count(proxy!);
}
