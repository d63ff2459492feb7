using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// The sun shadow of one sprite at one whole-unit height, in the sprite's own units around its
/// pivot. It is rebuilt only when asked for another sun direction, so a still sun costs a
/// comparison per caster and frame; the lists handed out are rewritten on a rebuild.
/// </summary>
public class DayLightingShadowHeight
{
    public int height;
    public CustomPhysicsShape? customPhysicsShape;
    /// <summary>Degrees; the direction the lists were built for.</summary>
    public float sunDirection;
    public Sprite? originalSprite;
    public readonly List<Polygon2D> polygons = new();
    public readonly List<List<DoublePair2D>> polygonsPairs = new();
    public readonly List<Mesh> meshes = new();
    public readonly List<Vector2D> meshVertices = new();
    public readonly List<int> meshTriangles = new();

    // A sun that already stands at 0 degrees on first use must still get a shadow, so "never
    // built" cannot be told by the direction alone.
    private bool _built;

    public DayLightingShadowHeight(int height) => this.height = height;

    public void SetOriginalSprite(Sprite? sprite)
    {
        if (ReferenceEquals(sprite, originalSprite)) return;
        originalSprite = sprite;
        customPhysicsShape = null;
        _built = false;
    }

    /// <summary>The sprite's outline, shared with every caster showing it, fetched once.</summary>
    public CustomPhysicsShape? GetPhysicsShape()
        => customPhysicsShape ??= CustomPhysicsShapeManager.RequesCustomShape(originalSprite);

    /// <summary>Rebuilds the shadow for <paramref name="direction"/> (degrees) unless it was built for it already.</summary>
    public void Update(float direction)
    {
        if (_built && direction == sunDirection) return;
        _built = true;
        sunDirection = direction;
        Clear();
        List<Polygon2D>? outline = GetPhysicsShape()?.Get();
        if (outline == null) return;
        float radians = direction * 0.0174532924f;
        foreach (Polygon2D polygon in outline)
        {
            if (polygon.pointsList.Count > 1)
                AddShadowOf(polygon, radians);
        }
        JoinMeshes();
    }

    private void Clear()
    {
        polygons.Clear();
        polygonsPairs.Clear();
        meshes.Clear();
        meshVertices.Clear();
        meshTriangles.Clear();
    }

    private void AddShadowOf(Polygon2D polygon, float radians)
    {
        Polygon2D shadow = Polygon2D.GenerateShadow(polygon, radians, height);
        // Triangulation may reorder the polygon it is given; the kept copy stays as the hull came.
        Polygon2D kept = shadow.Copy();
        polygons.Add(kept);
        polygonsPairs.Add(DoublePair2D.GetList(kept.pointsList));
        Mesh? mesh = shadow.CreateMesh(Vector2.zero, Vector2.zero, PolygonTriangulator2D.Triangulation.Advanced);
        if (mesh != null) meshes.Add(mesh);
        LightingDebug.ConvexHullGenerations++;
    }

    /// <summary>One vertex and index list over all meshes, each mesh's indices moved past the vertices before it.</summary>
    private void JoinMeshes()
    {
        foreach (Mesh mesh in meshes)
        {
            int first = meshVertices.Count;
            foreach (Vector3 v in mesh.vertices)
                meshVertices.Add(new Vector2D(v.x, v.y));
            foreach (int index in mesh.triangles)
                meshTriangles.Add(index + first);
        }
    }
}
