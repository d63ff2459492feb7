namespace DuskGlow.Actions.Collections;

/// <summary>Saves a table proxy's entries, as value texts under their keys, to a tagged entry of a local Kb2 file.</summary>
public class HashTableKeebaSave : KeebaSaveAction<FlowboxHashTableProxy>
{
    private protected override KeebaKind<FlowboxHashTableProxy> store => KeebaKinds.Table;
}
