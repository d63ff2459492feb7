namespace DuskGlow.Shadows;

/// <summary>A room of the main buffer's room pass. Only its registration exists so far.</summary>
public class LightingRoom2D : Behaviour
{
    public static readonly List<LightingRoom2D> list = new();

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);
}
