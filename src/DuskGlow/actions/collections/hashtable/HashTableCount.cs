namespace DuskGlow.Actions.Collections;

/// <summary>Stores the number of entries of the table.</summary>
public class HashTableCount : ProxyCount<FlowboxHashTableProxy>
{
    private protected override ProxyKind<FlowboxHashTableProxy> proxyKind => ProxyKinds.HashTable;
}
