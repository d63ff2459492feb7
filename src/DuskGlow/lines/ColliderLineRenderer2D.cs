using DuskGlow.Geometry;

namespace DuskGlow.Lines;

/// <summary>
/// Shows its object's 2D collider outline as a thin line: the outline is taken once, turned into
/// one mesh of body and cap quads that is kept until <see cref="lineWidth"/> changes, and queued
/// for drawing every frame after the updates, with a shared black material or, with
/// <see cref="customColor"/>, a private one in <see cref="color"/>.
/// </summary>
public class ColliderLineRenderer2D : Behaviour
{
    /// <summary>Depth of every line vertex, just in front of the object's plane.</summary>
    public const float lineOffset = -0.01f;
    public const float MinLineWidth = 0.01f;

    public bool customColor;
    public Color color = Color.white;
    public float lineWidth = 1f;
    /// <summary>Set at start: the object carries an edge collider, so the outline is an open polyline.</summary>
    public bool edgeCollider;
    public Polygon2D? polygon;
    public Mesh? mesh;
    /// <summary>The width <see cref="mesh"/> was built with.</summary>
    public float lineWidthSet = 1f;
    public DuskMaterial? material;

    public static DuskMaterial? staticMaterial;

    public override void Start() => Initialize();

    /// <summary>
    /// Builds the outline's mesh. Drawing is left to <see cref="LateUpdate"/>, which runs only while
    /// the outline is enabled: a switch that hides the outlines in its own Start, after this one,
    /// would otherwise find this frame's line already queued.
    /// </summary>
    public void Initialize()
    {
        polygon = null;
        mesh = null;
        edgeCollider = GetComponent<EdgeCollider2D>().Exists();
        GenerateMesh();
    }

    public override void LateUpdate()
    {
        if (lineWidth != lineWidthSet)
        {
            if (lineWidth < MinLineWidth) lineWidth = MinLineWidth;
            GenerateMesh();
        }
        Draw();
    }

    public override void OnDestroy()
    {
        if (mesh.Exists()) DestroyImmediate(mesh);
        mesh = null;
    }

    public void GenerateMesh()
    {
        lineWidthSet = lineWidth;
        if (mesh.Exists()) DestroyImmediate(mesh);
        mesh = Max2DMesh.CreatePolygon(transform, GetPolygon(), lineOffset, lineWidth, !edgeCollider);
    }

    public void Draw()
    {
        DuskMaterial? lineMaterial = customColor ? GetMaterial() : GetStaticMaterial();
        if (customColor) lineMaterial.SetColor(color);
        if (!lineMaterial.material.Exists() || !mesh.Exists()) return;
        Matrix4x4 matrix = Matrix4x4.TRS(transform.position, transform.rotation, transform.lossyScale);
        Graphics.DrawMesh(mesh, matrix, lineMaterial.material, 0);
    }

    /// <summary>The collider outline, built at the first call and reused; an object without a collider has an empty one.</summary>
    public Polygon2D GetPolygon()
    {
        if (polygon is null)
        {
            List<Polygon2D> polygons = Polygon2DList.CreateFromGameObject(gameObject);
            polygon = polygons.Count > 0 ? polygons[0] : new Polygon2D();
        }
        return polygon;
    }

    public DuskMaterial GetMaterial()
    {
        if (material is null || !material.material.Exists()) material = Utilities.MaterialManager.GetVertexLitCopy();
        return material;
    }

    public static DuskMaterial GetStaticMaterial()
    {
        if (staticMaterial is null || !staticMaterial.material.Exists())
        {
            staticMaterial = Utilities.MaterialManager.GetVertexLitCopy();
            staticMaterial.SetColor(Color.black);
        }
        return staticMaterial;
    }

    internal static void ResetStatics()
    {
        staticMaterial = null;
        Utilities.MaterialManager.Reset();
    }
}
