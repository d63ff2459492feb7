using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Adds a new, empty list proxy named <see cref="reference"/> to the scene object, unless one with that name exists.</summary>
public class ArrayListCreate : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>Remove the created proxy again when the state is left.</summary>
    public FsmBool removeOnExit;

    public FsmEvent? alreadyExistsEvent;

    private FlowboxArrayListProxy? _created;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        removeOnExit = new FsmBool(false);
        alreadyExistsEvent = null;
    }

    public override void OnEnter()
    {
        _created = null;
        var target = graph.GetOwnerDefaultTarget(gameObject);
        if (target.Exists())
        {
            if (GetArrayListProxyPointer(target, reference.value, true) is { } existing && existing.referenceName == reference.value)
            {
                proxy = existing;
                SendEvent(alreadyExistsEvent);
            }
            else
            {
                _created = target.AddComponent<FlowboxArrayListProxy>();
                _created.referenceName = reference.value;
                proxy = _created;
            }
        }
        Finish();
    }

    public override void OnExit()
    {
        if (removeOnExit.value && _created.Exists()) EngineObject.Destroy(_created);
        _created = null;
    }
}
