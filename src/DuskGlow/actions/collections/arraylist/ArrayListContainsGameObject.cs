using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Finds the first scene object in the list with the given name (and tag, when one is given).</summary>
public class ArrayListContainsGameObject : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString gameObjectName;

    /// <summary>When not empty, the object must also carry this tag.</summary>
    public FsmString withTag;

    public FsmGameObject result;
    public FsmInt resultIndex;
    public FsmEvent? isContainedEvent;
    public FsmEvent? isNotContainedEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        gameObjectName = new FsmString { useVariable = true };
        withTag = new FsmString("");
        result = new FsmGameObject { useVariable = true };
        resultIndex = new FsmInt { useVariable = true };
        isContainedEvent = null;
        isNotContainedEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid()) Search();
        Finish();
    }

    private void Search()
    {
        var list = proxy!.arrayList;
        string tag = withTag.value;
        for (int i = 0; i < list.Count; i++)
        {
            // The type test comes first because go is only usable after it. Names must match
            // exactly, including case.
            if (list[i] is not GameObject go || !go.Exists() || go.name != gameObjectName.value) continue;
            // With two objects named Door, the first tagged A and the second B, a withTag of B
            // skips index 0 and gives index 1.
            if (tag.Length > 0 && !go.CompareTag(tag)) continue;
            result.value = go;
            resultIndex.value = i;
            SendEvent(isContainedEvent);
            return;
        }
        // A miss overwrites both results, so a match from an earlier run does not linger; -1 can't
        // be a real index.
        result.value = null;
        resultIndex.value = -1;
        SendEvent(isNotContainedEvent);
    }
}
