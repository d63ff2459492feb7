using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Finds the farthest scene object of the list to <see cref="ArrayListGameObjectDistanceSearch.distanceFrom"/> (or to <see cref="ArrayListGameObjectDistanceSearch.orDistanceFromVector3"/> when that object is missing).</summary>
public class ArrayListGetFarthestGameObject : ArrayListGameObjectDistanceSearch
{
    public FsmGameObject farthestObject;
    public FsmInt farthestIndex;

    protected override bool farthest => true;

    public override void Reset()
    {
        base.Reset();
        farthestObject = new FsmGameObject { useVariable = true };
        farthestIndex = new FsmInt { useVariable = true };
    }

    protected override void Store(int index, GameObject? found)
    {
        farthestIndex.value = index;
        farthestObject.value = found;
    }
}
