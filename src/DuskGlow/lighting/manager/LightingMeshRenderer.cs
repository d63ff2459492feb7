using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// One pooled additive-light quad: shows a light's buffer texture added over the scene, sized like
/// the light. Each quad has its own material because quads of different lights show different
/// textures and tints in the same frame.
/// </summary>
public class LightingMeshRenderer : Behaviour
{
    public const string ShaderName = "Legacy Shaders/Particles/Additive";

    public static readonly List<LightingMeshRenderer> list = new();

    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");

    public bool free = true;
    /// <summary>The light (or sprite light) the quad currently shows.</summary>
    public EngineObject? owner;
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    public LightingMaterial? material;

    public static Mesh? preRenderMesh;
    public static Mesh? preRenderMesh2;

    // A glow quad shows only its sprite's part of the texture, so it has a quad of its own whose
    // texture coordinates it can set without touching the shared one the light quads show.
    private Mesh? _spriteMesh;
    private readonly Vector2[] _spriteUV = new Vector2[4];

    public static List<LightingMeshRenderer> GetList() => list;

    public static int GetCount() => list.Count;

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);

    // The glow quad's mesh is this quad's alone.
    public override void OnDestroy()
    {
        if (_spriteMesh.Exists())
            Destroy(_spriteMesh);
    }

    public void Initialize()
    {
        meshFilter = gameObject.AddComponent<MeshFilter>();
        meshRenderer = gameObject.AddComponent<MeshRenderer>();
        meshRenderer.shadowCastingMode = ShadowCastingMode.Off;
        meshRenderer.receiveShadows = false;
        meshRenderer.lightProbeUsage = LightProbeUsage.Off;
        meshRenderer.reflectionProbeUsage = ReflectionProbeUsage.Off;
        meshRenderer.allowOcclusionWhenDynamic = false;
    }

    public void UpdateAsLightSource(LightingSource2D light)
    {
        transform.position = light.transform.position;
        transform.localScale = new Vector3(light.lightSize, light.lightSize, 1f);
        transform.rotation = Quaternion.identity;

        LightingBuffer2D? buffer = light.buffer;
        if (!buffer.Exists() || !meshRenderer.Exists())
            return;

        Material? engineMaterial = GetMaterial();
        if (engineMaterial.Exists())
        {
            Color color = light.lightColor;
            engineMaterial!.SetColor(TintColorId, new Color(color.r, color.g, color.b, light.additive_alpha));
            engineMaterial.mainTexture = buffer!.renderTexture;
        }

        meshRenderer!.sortingOrder = light.sortingOrder;
        meshRenderer.sortingLayerName = light.sortingLayer ?? "";
        // Assigning a material builds the renderer's material array: only do it when it changes.
        if (!ReferenceEquals(meshRenderer.sharedMaterial, engineMaterial))
            meshRenderer.sharedMaterial = engineMaterial;
        meshRenderer.enabled = true;
        Mesh quad = GetRenderMesh2();
        if (!ReferenceEquals(meshFilter!.sharedMesh, quad))
            meshFilter.sharedMesh = quad;
    }

    /// <summary>
    /// Shows a sprite light's sprite (its blurred copy when it blurs) added over the scene, placed,
    /// turned and sized as the sprite light draws it into the lighting; frees the quad when the
    /// sprite light has no sprite.
    /// </summary>
    public void UpdateAsLightSprite(LightingSpriteRenderer2D spriteLight)
    {
        Sprite? sprite = spriteLight.GetSprite();
        if (!LightingGraphics.HasTexture(sprite))
        {
            Free();
            return;
        }

        Transform light = spriteLight.transform;
        float rotation = spriteLight.offsetRotation;
        if (spriteLight.applyTransformRotation)
            rotation += light.eulerAngles.z;
        PlaceOverSprite(spriteLight, sprite!, rotation);

        if (!meshRenderer.Exists())
            return;
        Material? engineMaterial = GetMaterial();
        if (engineMaterial.Exists())
        {
            Color color = spriteLight.color;
            engineMaterial!.SetColor(TintColorId, new Color(color.r, color.g, color.b, spriteLight.alpha));
            engineMaterial.mainTexture = sprite!.texture;
        }
        meshRenderer!.sortingOrder = spriteLight.sortingOrder;
        meshRenderer.sortingLayerName = spriteLight.sortingLayer ?? "";
        if (!ReferenceEquals(meshRenderer.sharedMaterial, engineMaterial))
            meshRenderer.sharedMaterial = engineMaterial;
        meshRenderer.enabled = true;
        Mesh quad = GetSpriteMesh();
        if (!ReferenceEquals(meshFilter!.sharedMesh, quad))
            meshFilter.sharedMesh = quad;
    }

    /// <summary>
    /// The sprite geometry of the lighting's sprite drawing, taken from the sprite that is drawn: a
    /// blurred copy already spans twice its source, with its pivot on the same point, so the quad
    /// covers the glow and keeps the source's pivot on the position.
    /// </summary>
    private void PlaceOverSprite(LightingSpriteRenderer2D spriteLight, Sprite sprite, float rotation)
    {
        VirtualSpriteRenderer flips = spriteLight.spriteRenderer;
        LightingGraphics.SpriteGeometry(sprite, flips.flipX, flips.flipY, Vector2.zero, spriteLight.offsetScale, rotation,
            out double hx, out double hy, out double shiftX, out double shiftY);
        Transform light = spriteLight.transform;
        Vector3 position = light.position;
        Vector3 worldScale = light.lossyScale;
        Vector2 offset = spriteLight.offsetPosition;
        transform.position = new Vector3(
            position.x + (float)shiftX * worldScale.x + offset.x,
            position.y + (float)shiftY * worldScale.y + offset.y,
            position.z);
        transform.rotation = Quaternion.Euler(0f, 0f, rotation);
        transform.localScale = new Vector3((float)hx * worldScale.x, (float)hy * worldScale.y, 1f);
        SetSpriteUV(LightingGraphics.uvRect);
    }

    private Mesh GetSpriteMesh()
    {
        if (!_spriteMesh.Exists())
        {
            _spriteMesh = UnitQuad.Create("Glow Quad");
            _spriteUV[0] = new Vector2(0f, 0f);
            _spriteUV[1] = new Vector2(1f, 0f);
            _spriteUV[2] = new Vector2(1f, 1f);
            _spriteUV[3] = new Vector2(0f, 1f);
        }
        return _spriteMesh!;
    }

    /// <summary>Texture bounds (left, bottom, right, top) onto the quad's corners; the mesh changes only when they do.</summary>
    private void SetSpriteUV(Rect bounds)
    {
        Mesh quad = GetSpriteMesh();
        if (_spriteUV[0].x == bounds.x && _spriteUV[0].y == bounds.y && _spriteUV[2].x == bounds.width && _spriteUV[2].y == bounds.height)
            return;
        _spriteUV[0] = new Vector2(bounds.x, bounds.y);
        _spriteUV[1] = new Vector2(bounds.width, bounds.y);
        _spriteUV[2] = new Vector2(bounds.width, bounds.height);
        _spriteUV[3] = new Vector2(bounds.x, bounds.height);
        quad.SetUVs(0, _spriteUV);
    }

    public override void LateUpdate()
    {
        if (OwnerWantsQuad())
        {
            if (meshRenderer.Exists())
                meshRenderer!.enabled = true;
            return;
        }
        Free();
    }

    private bool OwnerWantsQuad()
    {
        if (!owner.Exists() || !Lighting2D.commonSettings.drawAdditiveLights)
            return false;

        return owner switch
        {
            LightingSource2D light => light.additive && light.isActiveAndEnabled,
            LightingSpriteRenderer2D spriteLight => spriteLight.applyAdditive && spriteLight.isActiveAndEnabled,
            _ => false,
        };
    }

    public void Free()
    {
        owner = null;
        free = true;
        if (!meshRenderer.Exists())
            return;

        meshRenderer!.enabled = false;
        Material? current = meshRenderer.sharedMaterial;
        if (current.Exists())
            current!.mainTexture = null;
    }

    public Material? GetMaterial()
    {
        material ??= LightingMaterial.Load(ShaderName);
        return material.Get();
    }

    public static Mesh GetRenderMesh()
    {
        if (!preRenderMesh.Exists())
            preRenderMesh = BuildUnitQuad();
        return preRenderMesh!;
    }

    public static Mesh GetRenderMesh2()
    {
        if (!preRenderMesh2.Exists())
            preRenderMesh2 = BuildUnitQuad();
        return preRenderMesh2!;
    }

    /// <summary>The quad −1 … 1 on both axes with texture coordinates 0 … 1 across it.</summary>
    private static Mesh BuildUnitQuad()
    {
        var mesh = new Mesh();
        mesh.vertices = new[]
        {
            new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0),
        };
        mesh.uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        mesh.triangles = new[] { 0, 1, 2, 2, 3, 0 };
        mesh.RecalculateBounds();
        return mesh;
    }
}
