using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>A sprite's physics outline as polygons and mask mesh, shared by every caster showing the sprite.</summary>
public class CustomPhysicsShape
{
    public List<Polygon2D>? polygons;
    public MeshObject? shapeMeshObject;
    public Sprite? sprite;

    public CustomPhysicsShape(Sprite? sprite) => this.sprite = sprite;

    public List<Polygon2D> Get() => polygons ??= new List<Polygon2D>();

    public MeshObject? GetMesh() => shapeMeshObject;

    public Sprite? GetSprite() => sprite;

    public void SetSprite(Sprite? value) => sprite = value;
}
