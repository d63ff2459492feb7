namespace DuskGlow.Actions.Collections;

/// <summary>Adds a new, empty table proxy named <see cref="ProxyCreate{TProxy}.reference"/> to the scene object, unless one with that name exists.</summary>
public class HashTableCreate : ProxyCreate<FlowboxHashTableProxy>
{
    private protected override ProxyKind<FlowboxHashTableProxy> proxyKind => ProxyKinds.HashTable;
}
