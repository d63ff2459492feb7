using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>Sun shadows of tilemap casters: each occupied tile extruded along the sun, then a soft rim around it.</summary>
public static class DayLightingTilemap
{
    public static LightingManager2D? manager;
    public static LightingTilemapCollider2D? id;
    private static readonly TileShadowShape s_tileShadow = new();

    public static void Shadow(Camera camera, Vector2D offset, float z)
    {
    }

    /// <summary>The unit tile at <paramref name="o"/> and its copy pushed <paramref name="height"/> along the sun, joined edge by edge, into the open black batch.</summary>
    public static void TileFill(Vector2D o, float z, float height)
    {
        float sun = LightingManager2D.Get().GetSunDirection();
        double px = Math.Cos(sun) * height, py = Math.Sin(sun) * height;
        double x0 = o.x, y0 = o.y, x1 = o.x + 1, y1 = o.y + 1;
        ExtrudedEdge(x0, y0, x1, y0, px, py, z);
        ExtrudedEdge(x1, y0, x1, y1, px, py, z);
        ExtrudedEdge(x1, y1, x0, y1, px, py, z);
        ExtrudedEdge(x0, y1, x0, y0, px, py, z);
    }

    /// <summary>The soft rim of the tile's shadow at <paramref name="o"/>, into the open shadow-blur batch.</summary>
    public static void TileBlur(Vector2D o, float z, float height, float penumbra)
    {
        List<DoublePair2D> corners = s_tileShadow.Get(LightingManager2D.Get().GetSunDirection(), height);
        double cx = o.x + 0.5, cy = o.y + 0.5;
        for (int i = 0; i < corners.Count; i++)
        {
            DoublePair2D corner = corners[i];
            SunPenumbra.Corner(corner.A, corner.B, corner.C, cx, cy, penumbra, z);
        }
    }

    private static void ExtrudedEdge(double ax, double ay, double bx, double by, double px, double py, float z)
    {
        double a2x = ax + px, a2y = ay + py, b2x = bx + px, b2y = by + py;
        Vertex(ax, ay, z);
        Vertex(bx, by, z);
        Vertex(a2x, a2y, z);
        Vertex(a2x, a2y, z);
        Vertex(b2x, b2y, z);
        Vertex(bx, by, z);
    }

    private static void Vertex(double x, double y, float z)
    {
        GL.TexCoord2(Max2DMatrix.c_x, Max2DMatrix.c_y);
        GL.Vertex3((float)x, (float)y, z);
    }
}
