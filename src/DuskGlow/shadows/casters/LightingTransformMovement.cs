namespace DuskGlow.Shadows;

/// <summary>
/// What a caster or room last saw of its transform, and whether the latest check found it moved.
/// The owners add what else they watch (a caster its sprite) and decide what a reset reports.
/// </summary>
public abstract class LightingTransformMovement
{
    public bool moved;
    public Vector2 movedPosition = Vector2.zero;
    public Vector2 movedScale = Vector2.zero;
    /// <summary>Degrees about the view axis.</summary>
    public float movedRotation;
    public bool flipX;
    public bool flipY;

    /// <summary>Sets <see cref="moved"/> when position or scale moved by 1e-5 units or more (the engine's vector equality) or the rotation changed at all.</summary>
    protected void CheckTransform(Transform transform)
    {
        Vector3 position = transform.position;
        Vector3 scale = transform.lossyScale;
        float rotation = transform.eulerAngles.z;
        moved = false;

        var position2 = new Vector2(position.x, position.y);
        if (position2 != movedPosition)
        {
            movedPosition = position2;
            moved = true;
        }

        var scale2 = new Vector2(scale.x, scale.y);
        if (scale2 != movedScale)
        {
            movedScale = scale2;
            moved = true;
        }

        if (rotation != movedRotation)
        {
            movedRotation = rotation;
            moved = true;
        }
    }

    /// <summary>Forgets the transform seen last, so the next check compares against the origin.</summary>
    protected void ForgetTransform()
    {
        movedPosition = Vector2.zero;
        movedScale = Vector2.zero;
        movedRotation = 0f;
    }
}
