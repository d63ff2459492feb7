namespace DuskGlow.Actions.Collections;

/// <summary>Stores the number of elements of the list.</summary>
public class ArrayListCount : ProxyCount<FlowboxArrayListProxy>
{
    private protected override ProxyKind<FlowboxArrayListProxy> proxyKind => ProxyKinds.ArrayList;
}
