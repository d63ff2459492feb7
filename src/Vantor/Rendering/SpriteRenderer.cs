using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Draws a sprite as a quad around the object's position (the sprite's pivot), tinted by
/// <see cref="color"/>. Consecutive sprite renderers in draw order that share texture and material
/// reach the backend as one batch. Without a material set, the shared "Sprites/Default" material is used.
/// </summary>
public sealed partial class SpriteRenderer : Renderer
{
    private static Material? s_defaultMaterial;

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _flipX;
    [SerializeField] private bool _flipY;
    [SerializeField] private Texture2D? _normalMap;
    [SerializeField] private bool _normalMapYDown;

    public SpriteRenderer()
    {
        sharedMaterial = DefaultMaterial();
    }

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            drawStamp++;
        }
    }

    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            drawStamp++;
        }
    }

    public bool flipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            drawStamp++;
        }
    }

    public bool flipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            drawStamp++;
        }
    }

    /// <summary>The sprite's world size at this object's scale of one.</summary>
    public Vector2 size => _sprite.Exists() ? new Vector2(_sprite.rect.width, _sprite.rect.height) / _sprite.pixelsPerUnit : Vector2.zero;

    /// <summary>World box of the drawn quad, flips included (a flip mirrors the sprite about its pivot).</summary>
    public override Bounds bounds
        => _sprite.Exists() ? TransformBounds(transform.localToWorldMatrix, FlippedLocalBounds(_sprite.bounds)) : new Bounds(transform.position, Vector3.zero);

    internal override void Draw(RenderPass pass)
    {
        if (!_sprite.Exists() || !_sprite.texture.Exists()) return;
        Material? material = sharedMaterial;
        if (!material.Exists()) return;
        pass.sprites.Add(this, _sprite, material);
    }

    /// <summary>What <see cref="Draw"/> would hand the batcher, written ahead: false when there is nothing to draw.</summary>
    internal bool TryWriteQuad(Span<Vertex> quad, out Texture2D? texture, out Material? material)
    {
        texture = _sprite.Exists() ? _sprite.texture : null;
        material = sharedMaterial;
        if (!texture.Exists() || !material.Exists()) return false;
        WriteQuad(quad, _sprite!);
        return true;
    }

    /// <summary>
    /// Writes the four world-space corners (bottom-left, bottom-right, top-right, top-left of the
    /// unflipped sprite) of <paramref name="sprite"/> as this renderer draws it, with its flips,
    /// colour and transform: a pass that draws the same quad with another texture (a normal map)
    /// lines up with the sprite to the texel.
    /// </summary>
    public void WriteQuad(Span<Vertex> quad, Sprite sprite)
    {
        Rect r = sprite.rect;
        float ppu = sprite.pixelsPerUnit;
        float left = -sprite.pivot.x / ppu, bottom = -sprite.pivot.y / ppu;
        float right = left + r.width / ppu, top = bottom + r.height / ppu;
        if (_flipX) (left, right) = (-left, -right);
        if (_flipY) (bottom, top) = (-bottom, -top);

        Texture2D t = sprite.texture;
        float u0 = r.x / t.width, v0 = r.y / t.height, u1 = r.xMax / t.width, v1 = r.yMax / t.height;
        Matrix4x4 m = transform.localToWorldMatrix;
        quad[0] = new Vertex(m.MultiplyPoint3x4(new Vector3(left, bottom, 0f)), new Vector2(u0, v0), _color);
        quad[1] = new Vertex(m.MultiplyPoint3x4(new Vector3(right, bottom, 0f)), new Vector2(u1, v0), _color);
        quad[2] = new Vertex(m.MultiplyPoint3x4(new Vector3(right, top, 0f)), new Vector2(u1, v1), _color);
        quad[3] = new Vertex(m.MultiplyPoint3x4(new Vector3(left, top, 0f)), new Vector2(u0, v1), _color);
    }

    private Bounds FlippedLocalBounds(Bounds local)
    {
        if (_flipX) local.center = new Vector3(-local.center.x, local.center.y, local.center.z);
        if (_flipY) local.center = new Vector3(local.center.x, -local.center.y, local.center.z);
        return local;
    }

    private static Material DefaultMaterial()
    {
        if (s_defaultMaterial.Exists()) return s_defaultMaterial;
        s_defaultMaterial = new Material(Shader.Find(BuiltinShaders.SpritesDefault)!) { name = "Sprites-Default" };
        return s_defaultMaterial;
    }
}
