using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Finds the farthest scene object of the list to <see cref="distanceFrom"/> (or to <see cref="orDistanceFromVector3"/> when that object is missing) among those with no other collider between them and the point.</summary>
public class ArrayListGetFarthestGameObjectInSight : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmGameObject distanceFrom;
    public FsmVector3 orDistanceFromVector3;

    /// <summary>Layers whose colliders block the sight line (-1: all).</summary>
    public FsmInt layerMask;

    public bool everyframe;
    public FsmGameObject farthestObject;
    public FsmInt farthestIndex;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        distanceFrom = new FsmGameObject { useVariable = true };
        orDistanceFromVector3 = new FsmVector3 { useVariable = true };
        layerMask = new FsmInt(-1);
        everyframe = false;
        farthestObject = new FsmGameObject { useVariable = true };
        farthestIndex = new FsmInt { useVariable = true };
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
        int index = GameObjectSearch.Extreme(list, origin, farthest: true, inSight: true, distanceFrom.value, layerMask.value);
        farthestIndex.value = index;
        farthestObject.value = index < 0 ? null : (GameObject)list[index]!;
    }
}
