namespace DuskGlow.Geometry;

public partial class Polygon2D
{
    public Mesh? CreateMesh(Vector2 UVScale, Vector2 UVOffset, PolygonTriangulator2D.Triangulation triangulation = PolygonTriangulator2D.Triangulation.Advanced) =>
        PolygonTriangulator2D.Triangulate(this, UVScale, UVOffset, triangulation);

    /// <summary>Shows this polygon on the object: makes sure it has a mesh filter and renderer and gives the filter the triangulated mesh.</summary>
    public Mesh? CreateMesh(GameObject sceneObject, Vector2 UVScale, Vector2 UVOffset, PolygonTriangulator2D.Triangulation triangulation = PolygonTriangulator2D.Triangulation.Advanced)
    {
        if (!sceneObject.GetComponent<MeshRenderer>().Exists())
        {
            sceneObject.AddComponent<MeshRenderer>();
        }

        MeshFilter? filter = sceneObject.GetComponent<MeshFilter>();
        if (!filter.Exists())
        {
            filter = sceneObject.AddComponent<MeshFilter>();
        }

        Mesh? mesh = CreateMesh(UVScale, UVOffset, triangulation);
        filter!.sharedMesh = mesh;
        return mesh;
    }
}
