namespace DuskGlow.Lighting;

/// <summary>
/// One light's quad in a main buffer when the scriptable pipeline draws: the light buffer's
/// texture on the unit quad with an additive material of its own (a shared material would give
/// every quad the last light's texture and tint, since renderers draw long after they are set up).
/// Quads belong to one main buffer and are taken per light while in use.
/// </summary>
public class BufferLightingSourceRenderer : Behaviour
{
    public static List<BufferLightingSourceRenderer> list = new();

    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");
    private static Mesh? s_quad;

    /// <summary>Available for another light this frame.</summary>
    public bool free = true;
    public LightingMainBuffer2D? mainBuffer;
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    public LightingMaterial? material;

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);

    public static BufferLightingSourceRenderer Create(LightingMainBuffer2D owner)
    {
        var go = new GameObject("Light Source Renderer");
        go.layer = LightingManager2D.lightingLayer;
        go.transform.SetParent(owner.transform, false);
        BufferLightingSourceRenderer quad = go.AddComponent<BufferLightingSourceRenderer>();
        quad.mainBuffer = owner;
        quad.meshFilter = go.AddComponent<MeshFilter>();
        quad.meshFilter.sharedMesh = GetQuadMesh();
        quad.meshRenderer = go.AddComponent<MeshRenderer>();
        quad.meshRenderer.enabled = false;
        return quad;
    }

    /// <summary>Shows <paramref name="light"/>'s buffer at its place relative to the scene camera, at the main buffer's depth.</summary>
    public void Show(LightingSource2D light, LightingBuffer2D buffer, Vector3 cameraPosition, float z)
    {
        free = false;
        Material? additive = GetMaterial();
        if (!additive.Exists() || !meshRenderer.Exists()) return;
        additive.mainTexture = buffer.renderTexture;
        Color c = light.lightColor;
        additive.SetColor(TintColorId, new Color(c.r, c.g, c.b, light.lightAlpha * 0.5f));
        meshRenderer.sharedMaterial = additive;
        if (meshFilter.Exists()) meshFilter.sharedMesh = GetQuadMesh();

        Vector3 position = light.transform.position;
        float size = buffer.bufferCamera.Exists() ? buffer.bufferCamera.orthographicSize : light.lightSize;
        transform.position = new Vector3(position.x - cameraPosition.x, position.y - cameraPosition.y, z);
        transform.rotation = Quaternion.identity;
        transform.localScale = new Vector3(size, size, 1f);
    }

    private Material? GetMaterial()
    {
        material ??= LightingMaterial.Load(LightingManager2DMaterials.AdditiveShader);
        return material.Get();
    }

    private static Mesh GetQuadMesh() => s_quad.Exists() ? s_quad : s_quad = UnitQuad.Create("Light Source Quad");
}
