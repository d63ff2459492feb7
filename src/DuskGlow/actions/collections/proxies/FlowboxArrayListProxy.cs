using System.Collections;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// A gameplay list on a scene object: an ordered list of untyped values (bool, byte, int, float, text, vectors,
/// quaternion, rect, colour, scene or engine objects, or nothing), filled from the author's pre-fill list when the
/// component wakes, with a snapshot to revert to.
/// </summary>
public class FlowboxArrayListProxy : FlowboxCollectionProxy
{
    private List<object?>? _arrayList;
    private List<object?>? _snapShot;

    /// <summary>The live list; it exists once the component has woken (see <see cref="isCollectionDefined"/>).</summary>
    public List<object?> arrayList => _arrayList!;

    /// <summary>The copy taken by the last <see cref="TakeSnapShot"/> (at wake-up, the pre-filled contents).</summary>
    public IReadOnlyList<object?> snapShot => _snapShot ?? (IReadOnlyList<object?>)Array.Empty<object?>();

    public override void Awake()
    {
        if (_arrayList is not null) return;
        _arrayList = new List<object?>();
        foreach (var item in SelectedPreFillList()) _arrayList.Add(item);
        TakeSnapShot();
    }

    /// <summary>Appends <paramref name="value"/>; unless <paramref name="silent"/>, dispatches <see cref="FlowboxCollectionProxy.addEvent"/> with it.</summary>
    public void Add(object? value, string type, bool silent = false)
    {
        arrayList.Add(value);
        if (!silent) dispatchEvent(addEvent, value, type);
    }

    /// <summary>Appends every element in order, without an event; returns the new element count.</summary>
    public int AddRange(ICollection collection, string type)
    {
        foreach (var item in collection) arrayList.Add(item);
        return arrayList.Count;
    }

    /// <summary>Replaces the element at <paramref name="index"/>, then dispatches <see cref="FlowboxCollectionProxy.setEvent"/> with the index ("int"); an index outside the list is logged and changes nothing.</summary>
    public void Set(int index, object? value, string type)
    {
        if ((uint)index >= (uint)arrayList.Count)
        {
            Debug.LogError($"ArrayList Set: index {index} is outside the list of {arrayList.Count} elements");
            return;
        }
        arrayList[index] = value;
        dispatchEvent(setEvent, index, "int");
    }

    /// <summary>Removes the first element equal to <paramref name="value"/>; false (and no event) when there is none.</summary>
    public bool Remove(object? value, string type, bool silent = false)
    {
        int index = arrayList.IndexOf(value);
        if (index < 0) return false;
        arrayList.RemoveAt(index);
        if (!silent) dispatchEvent(removeEvent, value, type);
        return true;
    }

    public override void TakeSnapShot() => _snapShot = new List<object?>(_arrayList ?? new List<object?>());

    public override void RevertToSnapShot() => _arrayList = new List<object?>(_snapShot ?? new List<object?>());

    public override bool isCollectionDefined() => _arrayList is not null;

    public override void CopyContentToPrefill()
    {
        preFillCount = arrayList.Count;
        var target = PreFillList(preFillType);
        if (target is null) return;
        target.Clear();
        var elementType = target.GetType().GetGenericArguments()[0];
        foreach (var item in arrayList)
        {
            if (item is not null && elementType.IsInstanceOfType(item)) target.Add(item);
        }
    }
}
