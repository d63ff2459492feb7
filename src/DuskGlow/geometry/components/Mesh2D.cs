namespace DuskGlow.Geometry;

/// <summary>Shows the object's collider outline as a filled mesh (its first polygon).</summary>
public class Mesh2D : Behaviour
{
    public PolygonTriangulator2D.Triangulation triangulation = PolygonTriangulator2D.Triangulation.Advanced;
    public Material? material;
    public Vector2 materialScale = new(1f, 1f);
    public Vector2 materialOffset = Vector2.zero;
    public string? sortingLayerName;
    public int sortingOrder;
    public MeshRenderer? meshRenderer;

    public override void Start()
    {
        // Two of these on one object would fight over its single mesh filter: neither builds.
        if (GetComponents<Mesh2D>().Length >= 2)
        {
            return;
        }

        List<Polygon2D> polygons = Polygon2DList.CreateFromGameObject(gameObject);
        if (polygons.Count == 0)
        {
            return;
        }

        polygons[0].CreateMesh(gameObject, materialScale, materialOffset, triangulation);
        meshRenderer = GetComponent<MeshRenderer>();
        if (material.Exists() && meshRenderer.Exists())
        {
            ApplyMaterial();
        }
    }

    /// <summary>Something else may swap the renderer's material; ours wins again next frame.</summary>
    public override void Update()
    {
        if (meshRenderer.Exists() && !ReferenceEquals(meshRenderer!.sharedMaterial, material))
        {
            meshRenderer.sharedMaterial = material;
        }
    }

    private void ApplyMaterial()
    {
        meshRenderer!.sharedMaterial = material;
        if (sortingLayerName != null)
        {
            meshRenderer.sortingLayerName = sortingLayerName;
        }

        meshRenderer.sortingOrder = sortingOrder;
    }
}
