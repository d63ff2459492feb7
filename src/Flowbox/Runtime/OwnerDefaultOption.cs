namespace Flowbox;

/// <summary>Whether an <see cref="FsmOwnerDefault"/> names the graph's owner or a given object.</summary>
public enum OwnerDefaultOption
{
    UseOwner,
    SpecifyGameObject,
}
