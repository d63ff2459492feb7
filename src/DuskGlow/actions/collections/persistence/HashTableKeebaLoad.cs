namespace DuskGlow.Actions.Collections;

/// <summary>Replaces a table proxy's entries with a tagged entry of a Kb2 file in the save folder or the resources.</summary>
public class HashTableKeebaLoad : KeebaLoadAction<FlowboxHashTableProxy>
{
    private protected override KeebaKind<FlowboxHashTableProxy> store => KeebaKinds.Table;
}
