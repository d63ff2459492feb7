namespace DuskGlow.Actions.Collections;

/// <summary>A marker component with no fields and no behaviour; scenes may carry it.</summary>
public sealed class HashTableSortKeysfromValues : Behaviour
{
}
