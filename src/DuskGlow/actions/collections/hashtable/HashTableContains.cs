namespace DuskGlow.Actions.Collections;

/// <summary>Tells whether the table has an entry under <see cref="HashTableContainsKey.key"/>: the same test as <see cref="HashTableContainsKey"/>, by result and event.</summary>
public class HashTableContains : HashTableContainsKey
{
}
