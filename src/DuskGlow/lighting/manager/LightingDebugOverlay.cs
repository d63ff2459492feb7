/*
 * Draws the lighting counters and scene object counts as GUI text whenever the manager's OnGUI
 * runs with debug on. Draw first makes sure the timer and search results in LightingDebug exist,
 * then runs the per-second step if it is due, then moves fresh counts to their shown values, and
 * then prints both panels. Drawing therefore changes state, as it empties running counters into
 * LightingDebug's carried sums. Labels and styles are static and reused from call to call.
 */
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// The manager's debug overlay: counters down the left side, scene object counts in the bottom
/// right. Label texts are rebuilt only when their numbers change, so showing the overlay doesn't
/// allocate every frame.
/// </summary>
internal static class LightingDebugOverlay
{
    private const string Separator = "=========================";
    private const float LeftX = 10f;
    private const float LeftWidth = 500f;
    private const float LeftHeight = 20f;

    /// <summary>
    /// Each line needs a label of its own, because a label remembers only its last numbers; two
    /// lines sharing one would rebuild the text at nearly every call.
    /// </summary>
    private static readonly DebugLabel s_customShapes = new("Total Custom Physics Shapes: ");
    private static readonly DebugLabel s_customShapeMeshes = new("Total Custom Physics Shape Meshes: ");
    private static readonly DebugLabel s_atlasTimer = new("Atlas Timer: ");
    private static readonly DebugLabel s_newRenderTextures = new("New Render Textures: ");
    private static readonly DebugLabel s_lightsInCamera = new("Lights in Camera: ", "/");
    private static readonly DebugLabel s_freeBuffers = new("Free Buffers: ", "/");
    private static readonly DebugLabel s_lightBufferUpdates = new("Light Buffer Updates: ");
    private static readonly DebugLabel s_totalLightUpdates = new("Total Light Updates: ");
    private static readonly DebugLabel s_maskGenerations = new("Mask Generations: ");
    private static readonly DebugLabel s_shadowGenerations = new("Shadow Generations: ");
    private static readonly DebugLabel s_culled = new("Objects Culled: ");
    /// <summary>
    /// The pieces go between the numbers: 3, 1 and 2 give "Shadow Collider World Generations C: 3
    /// (re: 1) Pair: 2".
    /// </summary>
    private static readonly DebugLabel s_colliderWorld = new("Shadow Collider World Generations C: ", " (re: ", ") Pair: ");
    private static readonly DebugLabel s_colliderLocal = new("Shadow Collider Local Generations C: ");
    private static readonly DebugLabel s_shapeWorld = new("Shadow Collider World Generations S: ", " (re: ", ") Pair: ");
    private static readonly DebugLabel s_shapeLocal = new("Shadow Collider Local Generations S: ");
    private static readonly DebugLabel s_convexHulls = new("Convex Hull Generations: ");
    private static readonly DebugLabel s_spriteRenderersDrawn = new("Sprite Renderers Drawn: ");
    private static readonly DebugLabel s_mainBufferUpdates = new("Light Main Buffer Updates: ");
    private static readonly DebugLabel s_lightBuffersKept = new("Light Buffers Kept (sprite only): ");
    private static readonly DebugLabel s_glowParticles = new("Glow Particles Generated: ");
    private static readonly DebugLabel s_shadowedCasters = new("Shadows Inside Others: ");
    private static readonly DebugLabel s_sharedTileEdges = new("Tile Edges Inside Rock: ");

    private static readonly DebugLabel s_tilemapCount = new("Tilemap Collider Count: ");
    private static readonly DebugLabel s_lightsCount = new("Lights Count: ");
    private static readonly DebugLabel s_collidersCount = new("Colliders Count: ");
    private static readonly DebugLabel s_spriteRenderersCount = new("Sprite Renderers Count: ");

    private static GUIStyle? s_leftStyle;
    private static GUIStyle? s_rightStyle;

    public static void Draw()
    {
        // Has to come first: it creates the timer that the per-second step reads without a null
        // check.
        SearchOnFirstUse();
        RunPerSecondUpdate();
        // Runs after the per-second step, which clears some shown values. The other way round,
        // counts just taken would be wiped before they were printed.
        LightingDebug.ShowMovedCounters();

        DrawLeftColumn(GetLeftStyle(), CountLightsInAnyCamera());
        DrawBottomRightPanel(GetRightStyle());
    }

    private static void SearchOnFirstUse()
    {
        // The lights array stands for all four results. Tilemaps are searched only here, so their
        // count stays as found until ResetAll sets lights to null; the other three are refreshed
        // by the per-second step.
        if (LightingDebug.lights == null)
        {
            SearchScene();
            LightingDebug.tilemaps = EngineObject.FindObjectsOfType<LightingTilemapCollider2D>();
        }
        LightingDebug.timer ??= TimerHelper.Create();
    }

    /// <summary>
    /// Walks the scene once per type, so it runs on first use and then at most once per interval,
    /// not at each draw. The counts in the bottom right can lag behind the scene by that interval.
    /// </summary>
    private static void SearchScene()
    {
        LightingDebug.lights = EngineObject.FindObjectsOfType<LightingSource2D>();
        LightingDebug.colliders = EngineObject.FindObjectsOfType<LightingCollider2D>();
        LightingDebug.sprites = EngineObject.FindObjectsOfType<LightingSpriteRenderer2D>();
    }

    private static void RunPerSecondUpdate()
    {
        // The step needs more than 1000 ms. With draws at 990 and 1010 ms the second one runs it,
        // and the next interval starts there; a long pause gives one step, with no catching up.
        if (LightingDebug.timer!.GetMillisecs() <= 1000f)
            return;

        LightingDebug.PerSecondUpdate();
        LightingDebug.timer = TimerHelper.Create();
        SearchScene();
    }

    /// <summary>
    /// Reads the live light list and not the searched array, so both numbers of the "Lights in
    /// Camera" line come from the same list. A light seen by several cameras counts once.
    /// </summary>
    private static int CountLightsInAnyCamera()
    {
        int count = 0;
        List<LightingSource2D> lights = LightingSource2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].InAnyCamera())
                count++;
        }
        return count;
    }

    /// <summary>
    /// Rows are 15 apart and the one at 60 stays empty. Counters that get emptied are printed from
    /// their shown values, because their running values have just been taken by the time this runs.
    /// </summary>
    private static void DrawLeftColumn(GUIStyle style, int lightsInCamera)
    {
        Left(15, s_customShapes.Text(LightingDebug.totalCustomPhysicsShapes), style);
        Left(30, s_customShapeMeshes.Text(LightingDebug.totalObjectMaskMeshGenerations), style);
        // The float argument picks the label overload that keeps the fraction; an int would be
        // printed as a whole number.
        Left(45, s_atlasTimer.Text(LightingDebug.atlasTimer), style);
        Left(75, s_newRenderTextures.Text(LightingDebug.NewRenderTextures), style);
        Left(90, s_lightsInCamera.Text(lightsInCamera, LightingSource2D.list.Count), style);
        Left(105, s_freeBuffers.Text(FBOManager.GetFreeCount(), FBOManager.GetCount()), style);
        Left(120, s_lightBufferUpdates.Text(LightingDebug.ShowLightBufferUpdates), style);
        Left(135, s_totalLightUpdates.Text(LightingDebug.totalLightUpdates), style);
        Left(150, Separator, style);
        Left(165, s_maskGenerations.Text(LightingDebug.show_maskGenerations), style);
        Left(180, s_shadowGenerations.Text(LightingDebug.show_shadowGenerations), style);
        Left(195, s_culled.Text(LightingDebug.show_culled), style);
        Left(210, Separator, style);
        Left(225, s_colliderWorld.Text(LightingDebug.ShadowColliderTotalGenerationsWorld_collider,
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider_re,
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider_pair), style);
        Left(240, s_colliderLocal.Text(LightingDebug.ShadowColliderTotalGenerationsLocal_collider), style);
        Left(255, s_shapeWorld.Text(LightingDebug.ShadowColliderTotalGenerationsWorld_shape,
            LightingDebug.ShadowColliderTotalGenerationsWorld_shape_re,
            LightingDebug.ShadowColliderTotalGenerationsWorld_shape_pair), style);
        Left(270, s_shapeLocal.Text(LightingDebug.ShadowColliderTotalGenerationsLocal_shape), style);
        Left(285, Separator, style);
        Left(300, s_convexHulls.Text(LightingDebug.ShowConvexHullGenerations), style);
        Left(315, Separator, style);
        Left(330, s_spriteRenderersDrawn.Text(LightingDebug.ShowSpriteRenderersDrawn), style);
        Left(345, Separator, style);
        Left(360, s_mainBufferUpdates.Text(LightingDebug.ShowLightMainBufferUpdates), style);
        Left(375, Separator, style);
        Left(390, s_lightBuffersKept.Text(LightingDebug.ShowLightBuffersKept), style);
        // The number of entries the dictionary holds right now, not a count over the run, so it
        // can also fall.
        Left(405, s_glowParticles.Text(BlurManager.dictionary.Count), style);
        Left(420, s_shadowedCasters.Text(LightingDebug.show_shadowedCasters), style);
        Left(435, s_sharedTileEdges.Text(LightingDebug.show_sharedTileEdges), style);
    }

    private static void Left(float y, string text, GUIStyle style)
        => GUI.Label(new Rect(LeftX, y, LeftWidth, LeftHeight), text, style);

    private static void DrawBottomRightPanel(GUIStyle style)
    {
        // An array that is still null prints as 0.
        Right(-10, s_tilemapCount.Text(LightingDebug.tilemaps?.Length ?? 0), style);
        Right(-30, s_lightsCount.Text(LightingDebug.lights?.Length ?? 0), style);
        Right(-50, s_collidersCount.Text(LightingDebug.colliders?.Length ?? 0), style);
        Right(-70, s_spriteRenderersCount.Text(LightingDebug.sprites?.Length ?? 0), style);
    }

    /// <summary>
    /// The rectangle is as large as the screen and shifted up by y, so the text lands right only
    /// with a lower-right aligned style. On a 1920 by 1080 screen, y = -30 puts the text's bottom
    /// edge at 1050 and its right edge at 1910.
    /// </summary>
    private static void Right(float y, string text, GUIStyle style)
        => GUI.Label(new Rect(0, y, Screen.width - 10, Screen.height), text, style);

    private static GUIStyle GetLeftStyle()
    {
        if (s_leftStyle == null)
        {
            // Built at the first draw, so GUI.skin is read during a GUI call. The label style is
            // copied, which keeps the alignment set below out of the shared skin.
            s_leftStyle = new GUIStyle(GUI.skin.label);
            s_leftStyle.alignment = TextAnchor.UpperLeft;
        }
        return s_leftStyle;
    }

    private static GUIStyle GetRightStyle()
    {
        if (s_rightStyle == null)
        {
            s_rightStyle = new GUIStyle();
            // Right depends on this alignment: its rectangle covers nearly the whole screen, and
            // the alignment alone brings the text to the corner.
            s_rightStyle.alignment = TextAnchor.LowerRight;
            s_rightStyle.normal.textColor = Color.white;
            s_rightStyle.fontSize = 13;
        }
        return s_rightStyle;
    }
}
