using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Replaces the list's contents with the screen resolutions on offer, each a 2D vector (width, height); the engine offers the current one.</summary>
public class ArrayListGetScreenResolutions : ArrayListActions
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
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            list.Clear();
            list.Add(new Vector2(Screen.width, Screen.height));
        }
        Finish();
    }
}
