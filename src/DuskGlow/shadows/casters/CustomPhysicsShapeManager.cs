namespace DuskGlow.Shadows;

/// <summary>Shares sprite outlines between casters: one <see cref="CustomPhysicsShape"/> per sprite, for the process.</summary>
public static class CustomPhysicsShapeManager
{
    public static readonly Dictionary<Sprite, CustomPhysicsShape> dictionary_CustomShape = new();

    /// <summary>The shared outline of the sprite, made on first request; none for a missing sprite or one without a texture.</summary>
    public static CustomPhysicsShape? RequesCustomShape(Sprite? originalSprite)
    {
        if (originalSprite == null)
            return null;
        if (dictionary_CustomShape.TryGetValue(originalSprite, out CustomPhysicsShape? shape) && originalSprite.Exists() && originalSprite.texture.Exists())
            return shape;

        dictionary_CustomShape.Remove(originalSprite);
        shape = AddShape(originalSprite);
        if (shape != null)
            dictionary_CustomShape[originalSprite] = shape;
        return shape;
    }

    public static CustomPhysicsShape? AddShape(Sprite? sprite)
    {
        if (!sprite.Exists() || !sprite!.texture.Exists())
            return null;
        return new CustomPhysicsShape(sprite);
    }
}
