namespace DuskGlow.Shadows;

/// <summary>A tilemap shadow caster. Only its registration exists so far.</summary>
public class LightingTilemapCollider2D : Behaviour
{
    public static readonly List<LightingTilemapCollider2D> list = new();

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);
}
