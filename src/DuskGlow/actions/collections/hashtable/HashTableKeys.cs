namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the contents of the list proxy on <see cref="HashTableToList.arrayListGameObject"/> with the table's keys, in the table's own order.</summary>
public class HashTableKeys : HashTableToList
{
    protected override IEnumerable<object?> Items(Dictionary<object, object?> table) => table.Keys;
}
