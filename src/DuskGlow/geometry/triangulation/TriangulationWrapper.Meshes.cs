namespace DuskGlow.Geometry;

public static partial class TriangulationWrapper
{
    /// <summary>
    /// The polygon as an engine mesh. A polygon the triangulator rejects (crossing rings, a hole
    /// outside the outline) is logged and gives an empty mesh, so callers never lose their frame.
    /// </summary>
    public static Mesh CreateMesh(Polygon polygon)
    {
        TriangulatedMesh result;
        try
        {
            result = Triangulate(polygon);
        }
        catch (Exception e)
        {
            Debug.LogError("Dusk Glow2D: polygon could not be triangulated (" + e.Message + ")");
            result = TriangulatedMesh.Empty;
        }

        return result.ToMesh();
    }
}
