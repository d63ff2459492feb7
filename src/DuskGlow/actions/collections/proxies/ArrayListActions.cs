using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Base of the list actions: sets up <see cref="proxy"/> from a scene object and a reference name and checks it before use.</summary>
public abstract class ArrayListActions : CollectionsActions
{
    public const string NullProxyError = "ArrayList proxy is null";
    public const string UndefinedError = "ArrayList undefined";

    /// <summary>The list proxy found by the last set-up.</summary>
    [RuntimeState]
    public FlowboxArrayListProxy? proxy;

    /// <summary>Finds the list proxy on <paramref name="aProxyGO"/>; false, without a message, when the object is missing.</summary>
    public bool SetUpArrayListProxyPointer(GameObject? aProxyGO, string? nameReference)
    {
        if (!aProxyGO.Exists()) return false;
        proxy = GetArrayListProxyPointer(aProxyGO, nameReference, false);
        return proxy is not null;
    }

    /// <summary>The same lookup on the scene object of <paramref name="aProxy"/>.</summary>
    public bool SetUpArrayListProxyPointer(FlowboxArrayListProxy? aProxy, string? nameReference) =>
        SetUpArrayListProxyPointer(aProxy.Exists() ? aProxy.gameObject : null, nameReference);

    /// <summary>Resolves an owner-or-object field and sets up the proxy from it and <paramref name="reference"/>.</summary>
    public bool SetUpArrayListProxyPointer(FsmOwnerDefault gameObject, FsmString reference) =>
        SetUpArrayListProxyPointer(graph.GetOwnerDefaultTarget(gameObject), reference.value);

    protected override bool SetUpProxy(FsmOwnerDefault gameObject, FsmString reference) => SetUpArrayListProxyPointer(gameObject, reference);

    protected override bool IsProxyValid() => isProxyValid();

    /// <summary>False, with an error, when no proxy was found or its list does not exist.</summary>
    public bool isProxyValid()
    {
        if (!proxy.Exists())
        {
            Debug.LogError(NullProxyError);
            return false;
        }
        if (!proxy.isCollectionDefined())
        {
            Debug.LogError(UndefinedError);
            return false;
        }
        return true;
    }
}
