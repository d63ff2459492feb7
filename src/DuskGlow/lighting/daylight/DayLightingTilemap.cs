using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// Sun shadows of tilemap casters, in three passes over every occupied cell of each map that has a
/// height: the tile extruded along the sun in black, a soft rim around it (kept whatever
/// <c>drawSunPenumbra</c> says), and the tile's sprite punched back out in white, so a wall is not
/// darkened by its own shadow or by the shadows falling on it. Cells are unit squares at the map's
/// position plus the cell's place in the map's area.
/// </summary>
public static class DayLightingTilemap
{
    public static LightingManager2D? manager;
    public static LightingTilemapCollider2D? id;
    public static List<LightingTilemapCollider2D> tilemapList = LightingTilemapCollider2D.list;
    public static readonly VirtualSpriteRenderer spriteRenderer = new();
    // One rim per tile height: maps of different heights drawn in one frame each keep their own,
    // so a still sun rebuilds none of them. A height that keeps changing (an animated map) would
    // add one per frame, so past a few the last one is rebuilt instead.
    private static readonly List<TileShadowShape> s_tileShadows = new();
    private const int MaxTileShadows = 16;
    private static readonly Vector2D s_origin = Vector2D.Zero();

    private enum Pass { Fill, Blur, Sprites }

    public static void Shadow(Camera camera, Vector2D offset, float z)
    {
        manager = LightingManager2D.Get();
        tilemapList = LightingTilemapCollider2D.list;
        // The fill shares the caster pass's material; it is set again so the pass also stands alone.
        Material? blur = DayLighting.GetShadowBlur();
        if (blur.Exists())
        {
            blur!.SetPass(0);
            DrawBatch(Pass.Fill, offset, z);
            blur.SetPass(0);
            DrawBatch(Pass.Blur, offset, z);
        }
        PunchOutTileSprites(offset, z);
    }

    /// <summary>One triangle batch over every day-height map, opened only if there is one.</summary>
    private static void DrawBatch(Pass pass, Vector2D offset, float z)
    {
        bool open = false;
        float penumbra = Lighting2D.dayLightingSettings.sunPenumbra;
        for (int t = 0; t < tilemapList.Count; t++)
        {
            id = tilemapList[t];
            if (!CastsDayShadow(id)) continue;
            if (!open)
            {
                GL.Begin(GL.TRIANGLES);
                GL.Color(pass == Pass.Fill ? Color.black : Color.white);
                open = true;
            }
            LightingTile?[,] map = id.map!;
            for (int i = 0; i < map.GetLength(0); i++)
            {
                for (int j = 0; j < map.GetLength(1); j++)
                {
                    if (map[i, j] == null) continue;
                    CellOrigin(id, offset, i, j);
                    if (pass == Pass.Fill) TileFill(s_origin, z, id.height);
                    else TileBlur(s_origin, z, id.height, penumbra);
                }
            }
        }
        if (open) GL.End();
    }

    /// <summary>Each tile's own sprite in white over the shadows, for maps whose mask is their sprites.</summary>
    private static void PunchOutTileSprites(Vector2D offset, float z)
    {
        Material? white = manager!.materials.GetWhiteSprite();
        if (!white.Exists()) return;
        for (int t = 0; t < tilemapList.Count; t++)
        {
            id = tilemapList[t];
            if (!CastsDayShadow(id) || id.maskType != LightingTilemapCollider2D.MaskType.Sprite) continue;
            LightingTile?[,] map = id.map!;
            for (int i = 0; i < map.GetLength(0); i++)
            {
                for (int j = 0; j < map.GetLength(1); j++)
                {
                    Sprite? sprite = map[i, j]?.GetOriginalSprite();
                    if (!sprite.Exists() || !sprite!.texture.Exists()) continue;
                    CellOrigin(id, offset, i, j);
                    white!.mainTexture = sprite.texture;
                    spriteRenderer.sprite = sprite;
                    Vector2 centre = new((float)(s_origin.x + id.cellAnchor.x), (float)(s_origin.y + id.cellAnchor.y));
                    LightingGraphics.WithoutAtlas.DrawSprite(white, spriteRenderer, centre, Vector2.one, 0f, z);
                }
            }
        }
        white!.mainTexture = null;
    }

    private static bool CastsDayShadow(LightingTilemapCollider2D tilemap) => tilemap.dayHeight && tilemap.map != null;

    private static void CellOrigin(LightingTilemapCollider2D tilemap, Vector2D offset, int i, int j)
    {
        Vector3 p = tilemap.transform.position;
        s_origin.Set(offset.x + p.x + tilemap.area.x + i, offset.y + p.y + tilemap.area.y + j);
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
        List<DoublePair2D> corners = TileShadowFor(height).Get(LightingManager2D.Get().GetSunDirection(), height);
        double cx = o.x + 0.5, cy = o.y + 0.5;
        for (int i = 0; i < corners.Count; i++)
        {
            DoublePair2D corner = corners[i];
            SunPenumbra.Corner(corner.A, corner.B, corner.C, cx, cy, penumbra, z);
        }
    }

    private static TileShadowShape TileShadowFor(float height)
    {
        for (int i = 0; i < s_tileShadows.Count; i++)
        {
            if (s_tileShadows[i].height == height)
                return s_tileShadows[i];
        }
        if (s_tileShadows.Count == MaxTileShadows)
            return s_tileShadows[MaxTileShadows - 1];
        var shape = new TileShadowShape();
        s_tileShadows.Add(shape);
        return shape;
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
