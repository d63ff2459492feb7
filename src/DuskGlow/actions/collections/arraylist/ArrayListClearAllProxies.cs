using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Empties every list proxy on the scene object, whatever its reference name (<see cref="reference"/> is not used).</summary>
public class ArrayListClearAllProxies : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
    }

    public override void OnEnter()
    {
        var target = graph.GetOwnerDefaultTarget(gameObject);
        if (target.Exists())
        {
            foreach (var p in target.GetComponents<FlowboxArrayListProxy>())
            {
                if (p.isCollectionDefined()) p.arrayList.Clear();
            }
        }
        Finish();
    }
}
