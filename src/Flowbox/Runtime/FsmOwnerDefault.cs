namespace Flowbox;

/// <summary>Names either the graph's owner or a given scene object; <see cref="Graph.GetOwnerDefaultTarget"/> resolves it.</summary>
public sealed class FsmOwnerDefault
{
    public OwnerDefaultOption ownerOption = OwnerDefaultOption.UseOwner;

    /// <summary>The object when <see cref="ownerOption"/> is SpecifyGameObject (a constant or a bound variable).</summary>
    public FsmGameObject gameObject = new();

    public FsmOwnerDefault() { }

    public FsmOwnerDefault(GameObject? target)
    {
        ownerOption = OwnerDefaultOption.SpecifyGameObject;
        gameObject = new FsmGameObject(target);
    }

    public FsmOwnerDefault(FsmGameObject target)
    {
        ownerOption = OwnerDefaultOption.SpecifyGameObject;
        gameObject = target;
    }

    public override string ToString() => ownerOption == OwnerDefaultOption.UseOwner ? "owner" : gameObject.ToString();
}
