namespace DuskGlow.Actions.Collections;

/// <summary>Saves a list proxy's elements, as value texts in order, to a tagged entry of a local Kb2 file.</summary>
public class ArrayListKeebaSave : KeebaSaveAction<FlowboxArrayListProxy>
{
    private protected override KeebaKind<FlowboxArrayListProxy> store => KeebaKinds.List;
}
