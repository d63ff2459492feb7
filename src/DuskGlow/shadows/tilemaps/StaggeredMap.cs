using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// The tiles of a hexagon or staggered isometric map, as a list, with the one cell shape they all
/// share: the grid's cell outline (about the cell's centre) as a shadow polygon and, grown by a
/// hundredth against seams, as a mask mesh. The passes place every tile by its cell on the grid.
/// </summary>
public class StaggeredMap
{
    /// <summary>How far the mask mesh reaches past the outline, as a share of it: neighbours overlap instead of leaving a seam.</summary>
    private const float MaskGrowth = 1.02f;

    public readonly List<IsometricMapTile> mapTiles = new();

    /// <summary>The cell outline about the cell's centre, in the grid's local units.</summary>
    public readonly Polygon2D cellPolygon;

    /// <summary>The outline's closed edge list.</summary>
    public readonly List<List<Pair2D>> cellPairs;

    /// <summary>The outline as a triangle fan, a little larger than the cell.</summary>
    public readonly MeshObject cellMesh;

    public StaggeredMap(Vector2[] outline)
    {
        cellPolygon = new Polygon2D();
        foreach (Vector2 corner in outline)
            cellPolygon.AddPoint(corner);
        cellPairs = [Pair2D.GetList(cellPolygon.pointsList, true)];
        cellMesh = new MeshObject(FanMesh(outline));
    }

    private static Mesh FanMesh(Vector2[] outline)
    {
        var vertices = new Vector3[outline.Length];
        var uv = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            vertices[i] = new Vector3(outline[i].x * MaskGrowth, outline[i].y * MaskGrowth, 0f);
            uv[i] = new Vector2(outline[i].x, outline[i].y);
        }
        var triangles = new int[(outline.Length - 2) * 3];
        for (int i = 0; i < outline.Length - 2; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        return new Mesh { name = "Staggered Cell Mesh", vertices = vertices, uv = uv, triangles = triangles };
    }
}
