using System.Collections;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// A gameplay table on a scene object: untyped keys (each once, no defined order) to untyped values, filled from the
/// author's pre-fill keys and values when the component wakes, with a snapshot to revert to.
/// </summary>
public class FlowboxHashTableProxy : FlowboxCollectionProxy
{
    private Dictionary<object, object?>? _hashTable;
    private Dictionary<object, object?>? _snapShot;

    /// <summary>The live table; it exists once the component has woken (see <see cref="isCollectionDefined"/>).</summary>
    public Dictionary<object, object?> hashTable => _hashTable!;

    /// <summary>The copy taken by the last <see cref="TakeSnapShot"/> (at wake-up, the pre-filled contents).</summary>
    public IReadOnlyDictionary<object, object?> snapShot => _snapShot ?? new Dictionary<object, object?>();

    public override void Awake()
    {
        if (_hashTable is not null) return;
        _hashTable = new Dictionary<object, object?>();
        var values = SelectedPreFillList();
        int count = Math.Min(preFillKeyList.Count, values.Count);
        for (int i = 0; i < count; i++)
        {
            // A missing key cannot be stored; a repeated key keeps the last value.
            if (preFillKeyList[i] is { } key) _hashTable[key] = values[i];
        }
        TakeSnapShot();
    }

    public override void TakeSnapShot() => _snapShot = new Dictionary<object, object?>(_hashTable ?? new Dictionary<object, object?>());

    public override void RevertToSnapShot() => _hashTable = new Dictionary<object, object?>(_snapShot ?? new Dictionary<object, object?>());

    public override bool isCollectionDefined() => _hashTable is not null;

    public override void CopyContentToPrefill()
    {
        preFillCount = hashTable.Count;
        preFillKeyList.Clear();
        var target = PreFillList(preFillType);
        target?.Clear();
        var elementType = target?.GetType().GetGenericArguments()[0];
        foreach (var entry in hashTable)
        {
            if (entry.Key is not string key) continue;
            preFillKeyList.Add(key);
            if (target is not null) target.Add(ConvertForList(entry.Value, elementType!));
        }
    }

    /// <summary>A value of another kind becomes the list kind's empty value (none for objects).</summary>
    private static object? ConvertForList(object? value, Type elementType)
    {
        if (value is not null && elementType.IsInstanceOfType(value)) return value;
        return elementType.IsValueType ? Activator.CreateInstance(elementType) : elementType == typeof(string) ? "" : null;
    }
}
