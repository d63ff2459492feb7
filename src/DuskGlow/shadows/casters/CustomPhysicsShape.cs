using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// A sprite's physics outline as polygons and mask mesh, shared by every caster showing the sprite.
/// Both are built on first request and kept; callers read them and must not change them.
/// </summary>
public class CustomPhysicsShape
{
    public List<Polygon2D>? polygons;
    public MeshObject? shapeMeshObject;
    public Sprite? sprite;

    public CustomPhysicsShape(Sprite? sprite) => this.sprite = sprite;

    public List<Polygon2D> Get()
    {
        if (polygons == null)
            Generate();
        return polygons!;
    }

    /// <summary>One polygon per physics outline stored with the sprite, in the sprite's local units.</summary>
    public void Generate()
    {
        polygons = Polygon2DList.CreateFromSpritePhysicsShape(sprite);
        LightingDebug.totalCustomPhysicsShapes++;
    }

    /// <summary>The mask mesh of the first outline polygon; none while the outline has no polygon of three points.</summary>
    public MeshObject? GetMesh()
    {
        if (shapeMeshObject != null)
            return shapeMeshObject;

        List<Polygon2D> outline = Get();
        if (outline.Count == 0 || outline[0].pointsList.Count <= 2)
            return null;

        // Triangulation normalises the polygon it is given; the shared outline stays as the sprite has it.
        Mesh? mesh = outline[0].Copy().CreateMesh(Vector2.zero, Vector2.zero, PolygonTriangulator2D.Triangulation.Advanced);
        shapeMeshObject = new MeshObject(mesh);
        LightingDebug.totalObjectMaskMeshGenerations++;
        return shapeMeshObject;
    }

    public Sprite? GetSprite() => sprite;

    public void SetSprite(Sprite? value) => sprite = value;
}
