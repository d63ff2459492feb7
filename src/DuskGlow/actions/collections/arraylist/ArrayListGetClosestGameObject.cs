using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Finds the closest scene object of the list to <see cref="ArrayListGameObjectDistanceSearch.distanceFrom"/> (or to <see cref="ArrayListGameObjectDistanceSearch.orDistanceFromVector3"/> when that object is missing).</summary>
public class ArrayListGetClosestGameObject : ArrayListGameObjectDistanceSearch
{
    public FsmGameObject closestObject;
    public FsmInt closestIndex;

    protected override bool farthest => false;

    public override void Reset()
    {
        base.Reset();
        closestObject = new FsmGameObject { useVariable = true };
        closestIndex = new FsmInt { useVariable = true };
    }

    protected override void Store(int index, GameObject? found)
    {
        closestIndex.value = index;
        closestObject.value = found;
    }
}
