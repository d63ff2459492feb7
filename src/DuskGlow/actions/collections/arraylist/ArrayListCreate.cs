namespace DuskGlow.Actions.Collections;

/// <summary>Adds a new, empty list proxy named <see cref="ProxyCreate{TProxy}.reference"/> to the scene object, unless one with that name exists.</summary>
public class ArrayListCreate : ProxyCreate<FlowboxArrayListProxy>
{
    private protected override ProxyKind<FlowboxArrayListProxy> proxyKind => ProxyKinds.ArrayList;
}
