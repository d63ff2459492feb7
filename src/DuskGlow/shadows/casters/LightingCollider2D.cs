namespace DuskGlow.Shadows;

/// <summary>
/// A shadow caster. Only its registration exists so far: lights and passes walk the list of
/// enabled casters, which stays in enabling order.
/// </summary>
public class LightingCollider2D : Behaviour
{
    public static readonly List<LightingCollider2D> list = new();

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);
}
