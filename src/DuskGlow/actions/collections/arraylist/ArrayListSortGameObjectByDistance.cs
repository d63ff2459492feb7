using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Sorts the list's scene objects nearest first to <see cref="distanceFrom"/> (or <see cref="orDistanceFromVector3"/>); a list holding anything else sends <see cref="failureEvent"/>.</summary>
public class ArrayListSortGameObjectByDistance : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmGameObject distanceFrom;
    public FsmVector3 orDistanceFromVector3;
    public bool everyframe;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        distanceFrom = new FsmGameObject { useVariable = true };
        orDistanceFromVector3 = new FsmVector3 { useVariable = true };
        everyframe = false;
        failureEvent = null;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyframe);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        // Runs before the sort because the key below casts each element and reads its transform;
        // on failure the order is untouched. An empty list passes.
        if (!list.TrueForAll(e => CollectionValues.TryPosition(e, out _)))
        {
            SendEvent(failureEvent);
            return;
        }
        var origin = GameObjectSearch.Origin(distanceFrom.value, orDistanceFromVector3.value);
        // OrderBy is lazy, so ToArray must run before Clear or the sort would read an emptied
        // list. It is also stable: distances 5, 2, 2 become 2, 2, 5 with the two equal ones in
        // their former order.
        var sorted = list.OrderBy(e => Vector3.Distance(origin, ((GameObject)e!).transform.position)).ToArray();
        list.Clear();
        list.AddRange(sorted);
    }
}
