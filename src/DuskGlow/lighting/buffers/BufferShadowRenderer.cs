using System.Runtime.InteropServices;

namespace DuskGlow.Lighting;

/// <summary>
/// The layer geometry of a light buffer in the scriptable path: shadows and masks, in the order the
/// standard path draws them, as one mesh. Triangles that need another material than the one before
/// (a sprite or mesh mask with its own texture) start a new sub-mesh, so the renderer draws the
/// runs in order and consecutive atlas geometry stays one draw. Colours are kept only once a vertex
/// other than white is added; until then every vertex is white, as the shadows need.
/// </summary>
public class BufferShadowRenderer : Behaviour
{
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    public Mesh? mesh;
    public int triangleCount;
    public readonly List<Vector3> vertices = new();
    public readonly List<Vector2> uv = new();
    public readonly List<int> triangles = new();
    public readonly List<Color> colors = new();

    /// <summary>The colour <see cref="AddVertex"/> gives the vertices after it, as the immediate-mode colour does.</summary>
    public Color colour = Color.white;

    // Run i draws triangles[_runStarts[i] ..] with _runMaterials[i]; without runs everything is one atlas run.
    private readonly List<Material?> _runMaterials = new();
    private readonly List<int> _runStarts = new();
    private readonly List<Material?> _exportedMaterials = new();

    public override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        meshFilter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        mesh = new Mesh();
        meshRenderer.enabled = false;
    }

    /// <summary>The triangles added from here on are drawn with <paramref name="material"/>, after everything before them.</summary>
    public void UseMaterial(Material? material)
    {
        if (_runMaterials.Count > 0 && ReferenceEquals(_runMaterials[^1], material))
            return;
        if (_runMaterials.Count == 0 && triangles.Count > 0)
        {
            _runMaterials.Add(AtlasMaterial());
            _runStarts.Add(0);
        }
        if (_runStarts.Count > 0 && _runStarts[^1] == triangles.Count)
        {
            _runMaterials[^1] = material;
            return;
        }
        _runMaterials.Add(material);
        _runStarts.Add(triangles.Count);
    }

    /// <summary>One vertex in the current <see cref="colour"/>, numbered on from the running count (every three make a triangle).</summary>
    public void AddVertex(float x, float y, Vector2 texture)
    {
        if (colors.Count > 0 || colour != Color.white)
        {
            PadColours();
            colors.Add(colour);
        }
        vertices.Add(new Vector3(x, y, 0f));
        uv.Add(texture);
        triangles.Add(triangleCount++);
    }

    /// <summary>Moves what the passes appended into the mesh and starts the lists over.</summary>
    public void Export()
    {
        mesh!.Clear();
        if (_runMaterials.Count == 0)
        {
            _runMaterials.Add(AtlasMaterial());
            _runStarts.Add(0);
        }
        mesh.subMeshCount = _runMaterials.Count;
        if (vertices.Count > 0)
        {
            mesh.SetVertices(vertices);
            mesh.SetUVs(0, uv);
            if (colors.Count > 0)
            {
                PadColours();
                mesh.SetColors(colors);
            }
            SetRuns();
        }
        SetMaterials();
        meshFilter!.sharedMesh = mesh;

        vertices.Clear();
        uv.Clear();
        triangles.Clear();
        colors.Clear();
        _runMaterials.Clear();
        _runStarts.Clear();
        colour = Color.white;
        triangleCount = 0;
    }

    public void SetVisible(bool visible)
    {
        if (meshRenderer.Exists() && meshRenderer!.enabled != visible)
            meshRenderer.enabled = visible;
    }

    private static Material? AtlasMaterial() => LightingManager2D.Get().materials.GetAtlasMaterial();

    // Vertices appended straight to the lists (the shadow emitter's) are white.
    private void PadColours()
    {
        while (colors.Count < vertices.Count)
            colors.Add(Color.white);
    }

    private void SetRuns()
    {
        Span<int> indices = CollectionsMarshal.AsSpan(triangles);
        for (int i = 0; i < _runStarts.Count; i++)
        {
            int start = _runStarts[i];
            int end = i + 1 < _runStarts.Count ? _runStarts[i + 1] : indices.Length;
            mesh!.SetTriangles(indices[start..end], i);
        }
    }

    // The renderer copies the array it is given, so it gets a new one only when the runs' materials change.
    private void SetMaterials()
    {
        bool same = _exportedMaterials.Count == _runMaterials.Count;
        for (int i = 0; same && i < _runMaterials.Count; i++)
            same = ReferenceEquals(_exportedMaterials[i], _runMaterials[i]);
        if (same && meshRenderer!.sharedMaterial != null)
            return;

        _exportedMaterials.Clear();
        _exportedMaterials.AddRange(_runMaterials);
        meshRenderer!.sharedMaterials = _runMaterials.ToArray();
    }
}
