namespace DuskGlow.Shadows;

/// <summary>A tilemap room of the main buffer's room pass. Only its registration exists so far.</summary>
public class LightingTilemapRoom2D : Behaviour
{
    public static readonly List<LightingTilemapRoom2D> list = new();

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);
}
