using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Finds the closest scene object of the list to <see cref="distanceFrom"/> (or to <see cref="orDistanceFromVector3"/> when that object is missing).</summary>
public class ArrayListGetClosestGameObject : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmGameObject distanceFrom;
    public FsmVector3 orDistanceFromVector3;

    public bool everyframe;
    public FsmGameObject closestObject;
    public FsmInt closestIndex;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        distanceFrom = new FsmGameObject { useVariable = true };
        orDistanceFromVector3 = new FsmVector3 { useVariable = true };
        everyframe = false;
        closestObject = new FsmGameObject { useVariable = true };
        closestIndex = new FsmInt { useVariable = true };
    }

    public override void OnEnter()
    {
        if (!SetUpArrayListProxyPointer(gameObject, reference))
        {
            Finish();
            return;
        }
        Search();
        if (!everyframe) Finish();
    }

    public override void OnUpdate() => Search();

    private void Search()
    {
        if (!isProxyValid()) return;
        var list = proxy!.arrayList;
        var origin = GameObjectSearch.Origin(distanceFrom.value, orDistanceFromVector3.value);
        int index = GameObjectSearch.Extreme(list, origin, farthest: false, inSight: false, distanceFrom.value, -1);
        closestIndex.value = index;
        closestObject.value = index < 0 ? null : (GameObject)list[index]!;
    }
}
