using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>The frame of the closest and farthest searches: where distances are measured from, and the repeat.</summary>
public abstract class ArrayListGameObjectDistanceSearch : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmGameObject distanceFrom;
    public FsmVector3 orDistanceFromVector3;
    public bool everyframe;

    protected abstract bool farthest { get; }

    /// <summary>Layers whose colliders block the sight line; null searches without sight.</summary>
    protected virtual int? sightMask => null;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        distanceFrom = new FsmGameObject { useVariable = true };
        orDistanceFromVector3 = new FsmVector3 { useVariable = true };
        everyframe = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyframe);

    public override void OnUpdate() => RepeatFrame();

    /// <summary>The index found (−1: none) and the object there.</summary>
    protected abstract void Store(int index, GameObject? found);

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        var origin = GameObjectSearch.Origin(distanceFrom.value, orDistanceFromVector3.value);
        int? mask = sightMask;
        int index = GameObjectSearch.Extreme(list, origin, farthest, mask.HasValue, distanceFrom.value, mask ?? -1);
        Store(index, index < 0 ? null : (GameObject)list[index]!);
    }
}
