/*
 * Checks both ways of turning a polygon into a mesh, by triangle count, covered area, texture
 * coordinates and logged warnings. Most cases build a polygon from the shared fixtures, pass it to
 * PolygonTriangulator2D and read the arrays of the returned mesh. The later cases feed outlines
 * that are too small, too dense or flat, where the advanced mode must warn and still return a
 * mesh. Warnings are read through GeometryEngine, so the cases that count them rely on the log
 * holding nothing from elsewhere.
 */
using DuskGlow.Geometry;
using static DuskGlow.Tests.Geometry.GeometryFixtures;
using Triangulation = DuskGlow.Geometry.PolygonTriangulator2D.Triangulation;

namespace DuskGlow.Tests.Geometry;

public class TriangulationTests : IDisposable
{
    /// <summary>
    /// Only the start of the message: the measured size and a closing bracket follow it, so tests
    /// compare it as a prefix.
    /// </summary>
    private const string TooSmall = "mesh is too small for advanced triangulation, using simplified triangulations instead (size: ";
    private const string TooClose = "Tremko2D: Polygon points are too close";

    private readonly GeometryEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Each row holds the shape, the mode, the expected number of triangles and the expected area.
    /// An outline of n corners gives n - 2 triangles: 2 for the square and 4 for the six-cornered
    /// concave shape. A hole adds its own corners and two more triangles, so the holed square gives
    /// 8 + 2 - 2 = 8.
    /// </summary>
    public static TheoryData<string, Triangulation, int, double> Shapes => new()
    {
        // The advanced mode shrinks every ring by 0.001 first, hence the tolerance on areas.
        { "square", Triangulation.Advanced, 2, 1.0 },
        { "square", Triangulation.Legacy, 2, 1.0 },
        { "concave", Triangulation.Advanced, 4, 3.0 },
        { "concave", Triangulation.Legacy, 4, 3.0 },
        { "holed", Triangulation.Advanced, 8, 12.0 },
        // Ear clipping knows nothing of holes: it fills the outline.
        { "holed", Triangulation.Legacy, 2, 16.0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_cover_the_polygon(string shape, Triangulation mode, int triangles, double area)
    {
        Polygon2D polygon = Shape(shape);

        Mesh? mesh = PolygonTriangulator2D.Triangulate(polygon, Vector2.one, Vector2.zero, mode);

        Assert.NotNull(mesh);
        Assert.Equal(triangles * 3, mesh!.triangles.Length);
        Assert.Equal(area, MeshArea(mesh), 0.02);
        Assert.Empty(GeometryEngine.Warnings());
    }

    [Theory]
    [InlineData("square")]
    [InlineData("concave")]
    [InlineData("holed")]
    public void Advanced_triangles_stay_inside_the_polygon_and_out_of_its_holes(string shape)
    {
        // A second, separate instance, because the advanced mode can remove points from the
        // polygon it is given. The reference has to keep the outline as it was.
        Polygon2D reference = Shape(shape);

        Mesh mesh = PolygonTriangulator2D.Triangulate(Shape(shape), Vector2.one, Vector2.zero, Triangulation.Advanced)!;

        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The mean of the three corners always lies inside its triangle, so a centre outside
            // the outline or within the hole exposes a triangle that covers the wrong ground.
            var centroid = new Vector2D((v[t[i]].x + v[t[i + 1]].x + v[t[i + 2]].x) / 3.0, (v[t[i]].y + v[t[i + 1]].y + v[t[i + 2]].y) / 3.0);
            Assert.True(reference.PointInPoly(centroid), $"triangle {i / 3} has its centre at {centroid}");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(2f, 4f, 0.25f, -0.5f)]
    public void Texture_coordinates_map_positions_through_scale_and_offset(float scaleX, float scaleY, float offsetX, float offsetY)
    {
        Mesh mesh = PolygonTriangulator2D.Triangulate(SquareWithHole(), new Vector2(scaleX, scaleY), new Vector2(offsetX, offsetY), Triangulation.Advanced)!;

        Vector3[] vertices = mesh.vertices;
        Vector2[] uv = mesh.uv;
        Assert.Equal(vertices.Length, uv.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            // With a scale of 4 and an offset of -0.5, y = 2 gives -0.5 + 0.5 + 0.5 = 0.5. The
            // first data row, scale one and no offset, leaves just the shift by a half.
            Assert.Equal(offsetX + vertices[i].x / scaleX + 0.5f, uv[i].x, 1e-5f);
            Assert.Equal(offsetY + vertices[i].y / scaleY + 0.5f, uv[i].y, 1e-5f);
        }
    }

    [Fact]
    public void Unit_square_texture_coordinates_lie_within_the_texture()
    {
        Mesh mesh = UnitSquare().CreateMesh(Vector2.one, Vector2.zero, Triangulation.Advanced)!;

        Assert.Equal(6, mesh.triangles.Length);
        // Positions run from -0.5 to 0.5 at most, and the added half moves them into 0 to 1.
        // Shrinking the outline only pulls them further inside.
        Assert.All(mesh.uv, uv =>
        {
            Assert.InRange(uv.x, 0f, 1f);
            Assert.InRange(uv.y, 0f, 1f);
        });
    }

    [Fact]
    public void Legacy_meshes_have_no_texture_coordinates()
    {
        Mesh mesh = PolygonTriangulator2D.Triangulate(UnitSquare(), Vector2.one, Vector2.zero, Triangulation.Legacy)!;

        // The scale and offset passed in have no effect in this mode, and code that indexes uv by
        // vertex cannot be used on such a mesh.
        Assert.Empty(mesh.uv);
        Assert.Equal(4, mesh.vertices.Length);
    }

    [Fact]
    public void Points_too_close_together_are_merged_with_a_warning()
    {
        // The last point sits a hair from the first once the outline is shrunk.
        Polygon2D polygon = Poly(0, 0, 0, 1, 1, 1, 1, 0, 0.003, -0.002);

        Mesh mesh = PolygonTriangulator2D.Triangulate(polygon, Vector2.one, Vector2.zero, Triangulation.Advanced)!;

        Assert.Equal(new[] { TooClose }, GeometryEngine.Warnings());
        // Merging the close pair takes the outline from five points to four, which gives two
        // triangles.
        Assert.Equal(6, mesh.triangles.Length);
    }

    [Fact]
    public void Merging_stops_before_a_ring_drops_below_three_points()
    {
        Polygon2D polygon = Poly(0, 0, 0.001, 0, 0.001, 0.001, 0, 0.001);

        Mesh mesh = PolygonTriangulator2D.TriangulateAdvanced(polygon, Vector2.one, Vector2.zero);

        // All four corners are close together, but merging ends after one removal, since two
        // points cannot form a triangle. The count is read from the polygon that was passed in,
        // which shows that the merge changes its argument.
        Assert.Equal(3, polygon.pointsList.Count);
        Assert.Single(GeometryEngine.Warnings(), TooClose);
        Assert.Equal(3, mesh.triangles.Length);
    }

    [Fact]
    public void A_polygon_smaller_than_the_offset_is_triangulated_unshrunk_with_a_warning()
    {
        // The legs are 0.0005 long, half the 0.001 by which outlines are shrunk, so shrinking
        // would leave nothing. The original three points are used and still give one triangle.
        Polygon2D tiny = Poly(0, 0, 0.0005, 0, 0, 0.0005);

        Mesh mesh = PolygonTriangulator2D.Triangulate(tiny, Vector2.one, Vector2.zero, Triangulation.Advanced)!;

        string warning = Assert.Single(GeometryEngine.Warnings());
        Assert.StartsWith(TooSmall, warning);
        Assert.EndsWith(")", warning);
        Assert.Equal(3, mesh.triangles.Length);
    }

    [Fact]
    public void A_flat_polygon_gives_an_empty_mesh_without_throwing()
    {
        // All four points lie on one line, so there is no area to fill and the warning reports a
        // size of 0.
        Polygon2D flat = Poly(0, 0, 1, 0, 2, 0, 3, 0);

        Mesh mesh = PolygonTriangulator2D.Triangulate(flat, Vector2.one, Vector2.zero, Triangulation.Advanced)!;

        Assert.Empty(mesh.triangles);
        // Only the first warning is compared, so further ones may follow it.
        Assert.StartsWith(TooSmall + "0)", GeometryEngine.Warnings().First());
    }

    [Fact]
    public void An_unknown_method_gives_no_mesh()
    {
        // The cast gets a value past the compiler that neither mode handles; the result is null
        // and not an exception.
        Assert.Null(PolygonTriangulator2D.Triangulate(UnitSquare(), Vector2.one, Vector2.zero, (Triangulation)9));
    }

    [Fact]
    public void Mesh_on_an_object_gets_a_filter_and_a_renderer()
    {
        GameObject go = GeometryEngine.Object();

        Mesh? mesh = UnitSquare().CreateMesh(go, Vector2.one, Vector2.zero, Triangulation.Advanced);

        Assert.True(go.GetComponent<MeshRenderer>().Exists());
        // The filter holds the very mesh that is returned, so a change made through one is seen
        // through the other.
        Assert.Same(mesh, go.GetComponent<MeshFilter>()!.sharedMesh);
    }

    /// <summary>
    /// Any name without an arm of its own gives the holed square, so a new shape needs an arm here
    /// as well as a data row.
    /// </summary>
    private static Polygon2D Shape(string name) => name switch
    {
        "square" => UnitSquare(),
        "concave" => LShape(),
        _ => SquareWithHole(),
    };

    /// <summary>
    /// Adds up the areas of the triangles, taking the indices three at a time and looking each one
    /// up in the vertex array.
    /// </summary>
    private static double MeshArea(Mesh mesh)
    {
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        double area = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            area += TriangleArea(v[t[i]].x, v[t[i]].y, v[t[i + 1]].x, v[t[i + 1]].y, v[t[i + 2]].x, v[t[i + 2]].y);
        }

        return area;
    }
}
