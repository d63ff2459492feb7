namespace DuskGlow.Actions.Collections;

/// <summary>Uploads a list proxy's elements to the store's web script, under a tag of a file on the server.</summary>
public class ArrayListKeebaUpload : KeebaUploadAction<FlowboxArrayListProxy>
{
    private protected override KeebaKind<FlowboxArrayListProxy> store => KeebaKinds.List;
}
