using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Adds a new, empty proxy named <see cref="reference"/> to the scene object, unless one with that name exists (then <see cref="alreadyExistsEvent"/>).</summary>
public abstract class ProxyCreate<TProxy> : ProxyActions<TProxy> where TProxy : FlowboxCollectionProxy
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>Remove the created proxy again when the state is left.</summary>
    public FsmBool removeOnExit;

    public FsmEvent? alreadyExistsEvent;

    private readonly ProxyCreation<TProxy> _creation = new();

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        removeOnExit = new FsmBool(false);
        alreadyExistsEvent = null;
    }

    public override void OnEnter()
    {
        proxy = _creation.Enter(graph.GetOwnerDefaultTarget(gameObject), reference.value, out bool existed);
        if (existed) SendEvent(alreadyExistsEvent);
        Finish();
    }

    public override void OnExit() => _creation.Exit(removeOnExit.value);
}
