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

    public static List<LightingMeshRenderer> GetList() => list;

    public static int GetCount() => list.Count;

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);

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
