namespace DuskGlow.Lighting;

/// <summary>The shadow mesh of a light buffer in the scriptable path; the shadow passes append triangles to it.</summary>
public class BufferShadowRenderer : Behaviour
{
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    public Mesh? mesh;
    public int triangleCount;
    public readonly List<Vector3> vertices = new();
    public readonly List<Vector2> uv = new();
    public readonly List<int> triangles = new();

    public override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        meshFilter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        mesh = new Mesh();
        meshRenderer.enabled = false;
    }

    /// <summary>Moves what the passes appended into the mesh and starts the lists over.</summary>
    public void Export()
    {
        mesh!.Clear();
        if (vertices.Count > 0)
        {
            mesh.SetVertices(vertices);
            mesh.SetUVs(0, uv);
            mesh.SetTriangles(triangles, 0);
        }

        meshRenderer!.sharedMaterial = LightingManager2D.Get().materials.GetAtlasMaterial();
        meshFilter!.sharedMesh = mesh;

        vertices.Clear();
        uv.Clear();
        triangles.Clear();
        triangleCount = 0;
    }

    public void SetVisible(bool visible)
    {
        if (meshRenderer.Exists() && meshRenderer!.enabled != visible)
            meshRenderer.enabled = visible;
    }
}
