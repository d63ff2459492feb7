namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the list's contents with the direct children of <see cref="ChildrenIntoList.parent"/>, in child order.</summary>
public class ArrayListGetChildrenOfGameObject : ChildrenIntoList
{
    protected override void Collect(Transform parent, List<object?> into)
    {
        for (int i = 0; i < parent.childCount; i++) into.Add(parent.GetChild(i).gameObject);
    }
}
