namespace DuskGlow.Actions.Collections;

/// <summary>Downloads a file from the store's web script and replaces a list proxy's elements with its entry under the tag.</summary>
public class ArrayListKeebaDownload : KeebaDownloadAction<FlowboxArrayListProxy>
{
    private protected override KeebaKind<FlowboxArrayListProxy> store => KeebaKinds.List;
}
