namespace DuskGlow.Shadows;

/// <summary>Shares sprite outlines between casters: one <see cref="CustomPhysicsShape"/> per sprite, for the process.</summary>
public static class CustomPhysicsShapeManager
{
    public static readonly Dictionary<Sprite, CustomPhysicsShape> dictionary_CustomShape = new();

    public static CustomPhysicsShape? RequesCustomShape(Sprite? originalSprite) => null;
}
