namespace DuskGlow.Actions.Collections;

/// <summary>Downloads a file from the store's web script and replaces a table proxy's entries with its entry under the tag.</summary>
public class HashTableKeebaDownload : KeebaDownloadAction<FlowboxHashTableProxy>
{
    private protected override KeebaKind<FlowboxHashTableProxy> store => KeebaKinds.Table;
}
