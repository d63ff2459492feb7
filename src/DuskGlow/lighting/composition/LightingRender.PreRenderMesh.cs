/*
 * Builds the quad on which the light picture is presented, once on first use; the mesh is then
 * reused until the static is set to null or the mesh no longer exists.
 */
using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

public static partial class LightingRender
{
    /// <summary>The presentation quad: −1 … 1 on both axes with texture coordinates 0 … 1 across it.</summary>
    public static Mesh? preRenderMesh;

    public static Mesh GetPreRenderMesh()
    {
        if (preRenderMesh.Exists()) return preRenderMesh;
        Polygon2D square = Polygon2D.CreateRect(Vector2.one);
        // CreateMesh can return null, in which case the plain unit quad stands in.
        preRenderMesh = square.CreateMesh(new Vector2(2f, 2f), Vector2.zero, PolygonTriangulator2D.Triangulation.Advanced)
            ?? UnitQuad.Create("Lighting Presentation Quad");
        preRenderMesh.name = "Lighting Presentation Quad";
        return preRenderMesh;
    }
}
