namespace Vantor.Rendering;

public sealed partial class SpriteRenderer
{
    /// <summary>
    /// Tangent-space normals laid out like the sprite's texture (same size, same rectangle), red = +X,
    /// green = +Y up, blue = out of the screen; its alpha is where the normals apply. Lighting that
    /// understands normals reads it; drawing the sprite itself does not change.
    /// </summary>
    public Texture2D? normalMap
    {
        get => _normalMap;
        set
        {
            _normalMap = value;
            drawStamp++;
            if (isUp) NormalMappedRenderers.Sync(this, isUp);
        }
    }

    /// <summary>The map's green channel points down the image (the convention some tools write).</summary>
    public bool normalMapYDown
    {
        get => _normalMapYDown;
        set => _normalMapYDown = value;
    }

    private bool isUp;

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        isUp = true;
        NormalMappedRenderers.Sync(this, isUp);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        isUp = false;
        NormalMappedRenderers.Sync(this, isUp);
    }
}
