namespace DuskGlow.Actions.Collections;

/// <summary>Replaces a list proxy's elements with a tagged entry of a Kb2 file in the save folder or the resources.</summary>
public class ArrayListKeebaLoad : KeebaLoadAction<FlowboxArrayListProxy>
{
    private protected override KeebaKind<FlowboxArrayListProxy> store => KeebaKinds.List;
}
