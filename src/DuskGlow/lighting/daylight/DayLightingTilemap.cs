using System.Runtime.CompilerServices;
using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// Sun shadows of tilemap casters, in three passes over each map that has a height: every occupied
/// cell extruded along the sun in black, one soft rim around the outline of the map's shadow (kept
/// whatever <c>drawSunPenumbra</c> says), and each tile's sprite punched back out in white, so
/// a wall is not darkened by its own shadow or by the shadows falling on it. Cells are unit squares
/// at the map's position plus the cell's place in the map's area. The fills may overlap: black
/// multiplied over black stays black. The rims may not, so they follow the joined outline.
/// <para>
/// Each pass visits only the map's cells in reach: those whose shadow and rim can fall inside the
/// view, the view grown by the height and the rim's reach. The outline is built over that window
/// grown to whole blocks of <see cref="OutlineBlock"/> cells, so a map's cost follows what is on
/// screen, not its size, and a camera moving within a block keeps the outline.
/// </para>
/// </summary>
public static class DayLightingTilemap
{
    public static LightingManager2D? manager;
    public static LightingTilemapCollider2D? id;
    public static List<LightingTilemapCollider2D> tilemapList = LightingTilemapCollider2D.list;
    public static readonly VirtualSpriteRenderer spriteRenderer = new();
    // One outline per map, gone with the map.
    private static readonly ConditionalWeakTable<LightingTilemapCollider2D, TilemapShadowOutline> s_outlines = new();
    private static readonly Vector2D s_origin = Vector2D.Zero();

    private enum Pass { Fill, Blur, Sprites }

    /// <summary>The outline's window is grown to blocks of this many cells a side.</summary>
    internal const int OutlineBlock = 8;

    public static void Shadow(Camera camera, Vector2D offset, float z)
    {
        manager = LightingManager2D.Get();
        tilemapList = LightingTilemapCollider2D.list;
        // The fill shares the caster pass's material; it is set again so the pass also stands alone.
        Material? blur = DayLighting.GetShadowBlur();
        if (blur.Exists())
        {
            blur!.SetPass(0);
            DrawBatch(Pass.Fill, camera, offset, z);
            blur.SetPass(0);
            DrawBatch(Pass.Blur, camera, offset, z);
        }
        PunchOutTileSprites(camera, offset, z);
    }

    /// <summary>One triangle batch over every day-height map, opened only if there is one.</summary>
    private static void DrawBatch(Pass pass, Camera camera, Vector2D offset, float z)
    {
        bool open = false;
        for (int t = 0; t < tilemapList.Count; t++)
        {
            id = tilemapList[t];
            if (!CastsDayShadow(id)) continue;
            TilemapCellWindow window = InReach(id, camera, offset);
            if (window.cells == 0) continue;
            if (!open)
            {
                GL.Begin(GL.TRIANGLES);
                GL.Color(pass == Pass.Fill ? Color.black : Color.white);
                open = true;
            }
            if (pass == Pass.Fill) MapFill(id, window, offset, z);
            else MapRim(id, window, camera, offset, z);
        }
        if (open) GL.End();
    }

    /// <summary>
    /// The cells of <paramref name="tilemap"/> whose shadow or rim can show: the view's half diagonal
    /// about the camera (the buffer turns with it) against each cell grown by the height and the rim.
    /// </summary>
    internal static TilemapCellWindow InReach(LightingTilemapCollider2D tilemap, Camera camera, Vector2D offset)
    {
        LightingTile?[,] map = tilemap.map!;
        Vector3 view = Lighting2DRender.GetSize(camera);
        double reach = Math.Sqrt(view.x * view.x + view.y * view.y);
        double grow = Math.Abs(tilemap.height) + SunPenumbra.Reach(Lighting2D.dayLightingSettings.sunPenumbra);
        CellOrigin(tilemap, offset, 0, 0);
        return TilemapCellWindow.Around(s_origin.x, s_origin.y, reach, grow, map.GetLength(0), map.GetLength(1));
    }

    private static void MapFill(LightingTilemapCollider2D tilemap, TilemapCellWindow window, Vector2D offset, float z)
    {
        LightingTile?[,] map = tilemap.map!;
        for (int i = window.startX; i < window.endX; i++)
        {
            for (int j = window.startY; j < window.endY; j++)
            {
                if (map[i, j] == null) continue;
                CellOrigin(tilemap, offset, i, j);
                TileFill(s_origin, z, tilemap.height);
            }
        }
    }

    /// <summary>The rim along every ring of the map's shadow outline that reaches into the camera's view.</summary>
    private static void MapRim(LightingTilemapCollider2D tilemap, TilemapCellWindow window, Camera camera, Vector2D offset, float z)
    {
        LightingTile?[,] map = tilemap.map!;
        TilemapShadowOutline outline = OutlineFor(tilemap, window.Snapped(OutlineBlock, map.GetLength(0), map.GetLength(1)));
        double penumbra = Lighting2D.dayLightingSettings.sunPenumbra;
        CellOrigin(tilemap, offset, 0, 0);
        Vector3 view = Lighting2DRender.GetSize(camera);
        // The buffer turns with its camera: anything within the view's half diagonal may show.
        double reach = Math.Sqrt(view.x * view.x + view.y * view.y) + SunPenumbra.Reach(penumbra);
        for (int r = 0; r < outline.ringCount; r++)
        {
            (double minX, double minY, double maxX, double maxY) = outline.bounds[r];
            if (s_origin.x + minX > reach || s_origin.x + maxX < -reach || s_origin.y + minY > reach || s_origin.y + maxY < -reach) continue;
            SunPenumbra.Ring(outline.Ring(r), s_origin.x, s_origin.y, penumbra, z);
        }
    }

    /// <summary>The map's outline over <paramref name="window"/>, kept while the sun, the height, the window and the cells stay.</summary>
    internal static TilemapShadowOutline OutlineFor(LightingTilemapCollider2D tilemap, TilemapCellWindow window)
    {
        if (!s_outlines.TryGetValue(tilemap, out TilemapShadowOutline? outline))
        {
            outline = new TilemapShadowOutline();
            s_outlines.Add(tilemap, outline);
        }
        return outline.Get(tilemap.map!, tilemap.mapChanges, window, LightingManager2D.Get().GetSunDirection(), tilemap.height);
    }

    /// <summary>Each tile's own sprite in white over the shadows, for maps whose mask is their sprites.</summary>
    private static void PunchOutTileSprites(Camera camera, Vector2D offset, float z)
    {
        Material? white = manager!.materials.GetWhiteSprite();
        if (!white.Exists()) return;
        for (int t = 0; t < tilemapList.Count; t++)
        {
            id = tilemapList[t];
            if (!CastsDayShadow(id) || id.maskType != LightingTilemapCollider2D.MaskType.Sprite) continue;
            LightingTile?[,] map = id.map!;
            TilemapCellWindow window = InReach(id, camera, offset);
            for (int i = window.startX; i < window.endX; i++)
            {
                for (int j = window.startY; j < window.endY; j++)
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
