namespace DuskGlow.Lighting;

/// <summary>
/// Remembers what a light's buffer was last rendered with and raises <see cref="update"/> when
/// something that changes the buffer's content moved. Colour and alpha are remembered too, but
/// they are applied when the buffer is composed, so they never ask for a re-render.
/// </summary>
public class LightingSource2DMovement
{
    public bool update = true;
    public Vector3 updatePosition = Vector3.zero;
    public Color updateColor = Color.white;
    /// <summary>Degrees about the view axis.</summary>
    public float updateRotation;
    public float updateSize;
    public float updateAlpha = 0.5f;
    public bool move;
    public Vector3 movePosition = Vector3.zero;
    public Sprite? sprite;
    public bool spriteflipX;
    public bool spriteflipY;

    public void ForceUpdate() => update = true;

    /// <summary>Moves the light on its next check.</summary>
    public void SetPosition(Vector3 position)
    {
        movePosition = position;
        move = true;
    }

    public void Update(LightingSource2D light)
    {
        Transform transform = light.transform;

        // Vector inequality is the engine's: moves below 1e-5 units don't count.
        Vector3 position = transform.position;
        if (position != updatePosition)
        {
            updatePosition = position;
            update = true;
        }

        float rotation = transform.eulerAngles.z;
        if (rotation != updateRotation)
        {
            updateRotation = rotation;
            update = true;
        }

        if (light.lightSize != updateSize)
        {
            updateSize = light.lightSize;
            update = true;
        }

        // The sprite that will be drawn: a light without one draws the default sprite, and
        // resolving it here keeps that first resolution from looking like a change next frame.
        Sprite? current = light.GetSprite();
        if (!ReferenceEquals(current, sprite))
        {
            sprite = current;
            update = true;
        }

        if (light.spriteFlipX != spriteflipX)
        {
            spriteflipX = light.spriteFlipX;
            update = true;
        }

        if (light.spriteFlipY != spriteflipY)
        {
            spriteflipY = light.spriteFlipY;
            update = true;
        }

        updateColor = light.lightColor;
        updateAlpha = light.lightAlpha;

        ApplyRequestedMove(transform);
    }

    private void ApplyRequestedMove(Transform transform)
    {
        if (!move)
            return;

        if (movePosition != updatePosition)
        {
            updatePosition = movePosition;
            transform.position = movePosition;
            update = true;
        }
        move = false;
    }
}
