namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the list's contents with every descendant of <see cref="ChildrenIntoList.parent"/>, depth first, in child order.</summary>
public class ArrayListGetAllChildOfGameObject : ChildrenIntoList
{
    protected override void Collect(Transform parent, List<object?> into)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            into.Add(child.gameObject);
            Collect(child, into);
        }
    }
}
