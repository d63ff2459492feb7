using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Appends the elements of other list proxies (object and reference pairs, in order) to this list.</summary>
public class ArrayListConcat : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>Scene objects carrying the lists to append.</summary>
    public FsmGameObject[] arrayListGameObjectTargets;

    /// <summary>Reference names of those lists, by position (a missing entry means empty).</summary>
    public FsmString[] referenceTargets;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        arrayListGameObjectTargets = Array.Empty<FsmGameObject>();
        referenceTargets = Array.Empty<FsmString>();
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var into = proxy!;
            for (int i = 0; i < arrayListGameObjectTargets.Length; i++)
            {
                string name = i < referenceTargets.Length ? referenceTargets[i].value : "";
                var other = GetArrayListProxyPointer(arrayListGameObjectTargets[i].value, name, false);
                if (other is not null && other.isCollectionDefined()) into.AddRange(other.arrayList.ToArray(), "");
            }
        }
        Finish();
    }
}
