namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the contents of the list proxy on <see cref="HashTableToList.arrayListGameObject"/> with the table's values, in the table's own order.</summary>
public class HashTableValues : HashTableToList
{
    protected override IEnumerable<object?> Items(Dictionary<object, object?> table) => table.Values;
}
