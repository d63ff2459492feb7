namespace DuskGlow.Actions.Collections;

/// <summary>Uploads a table proxy's entries to the store's web script, under a tag of a file on the server.</summary>
public class HashTableKeebaUpload : KeebaUploadAction<FlowboxHashTableProxy>
{
    private protected override KeebaKind<FlowboxHashTableProxy> store => KeebaKinds.Table;
}
