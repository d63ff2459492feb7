/*
 * Holds the static counters of the lighting work and moves counts between three places: a running
 * value, a shown value that the overlay prints, and a private carried sum. The overlay pulls
 * counts through PerSecondUpdate and ShowMovedCounters; both end in Take, which adds a count to
 * the carried sum as it leaves the running value. WriteTotals joins the two parts again without
 * changing either. Counters with no shown partner simply stand until ResetAll, which also drops
 * the overlay's timer and search results. A new counter that the overlay empties needs its own
 * carried field and a line in the show, write and reset steps.
 */
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// Counters every lighting pass increments and the debug overlay shows. The overlay resets the
/// running counters once they are shown; what it takes away is carried into run totals first, so
/// the totals reported for a whole run never lose counts.
/// </summary>
public static class LightingDebug
{
    /// <summary>
    /// Holds what has gathered since the overlay last took it, so once the overlay has been drawn
    /// this field alone is only part of the run's count.
    /// </summary>
    public static int LightBufferUpdates;
    /// <summary>
    /// The last batch above 0 taken from the running counter. The per-second step sets it back to
    /// 0, so the number goes away after the work stops.
    /// </summary>
    public static int ShowLightBufferUpdates;
    /// <summary>Buffer renders skipped because the buffer already held only its light's sprite (<see cref="SpriteOnlyBuffer"/>).</summary>
    public static int LightBuffersKept;
    public static int ShowLightBuffersKept;
    public static int LightMainBufferUpdates;
    /// <summary>
    /// Replaced at each per-second step, zero included. It covers the time since the step before,
    /// which is longer than a second if the overlay was hidden in between.
    /// </summary>
    public static int ShowLightMainBufferUpdates;
    public static int LightMainCameraUpdates;
    public static int ShowLightMainCameraUpdates;
    public static int SpriteRenderersDrawn;
    public static int ShowSpriteRenderersDrawn;
    public static int ConvexHullGenerations;
    public static int ShowConvexHullGenerations;
    public static int maskGenerations;
    /// <summary>
    /// Keeps its last batch above 0, because the per-second step doesn't clear it; ResetAll does.
    /// The shown values below it behave the same way.
    /// </summary>
    public static int show_maskGenerations;
    public static int shadowGenerations;
    public static int show_shadowGenerations;
    public static int culled;
    public static int show_culled;
    /// <summary>Caster shadows left out because they lay inside another caster's umbra for the light.</summary>
    public static int shadowedCasters;
    public static int show_shadowedCasters;
    /// <summary>Tile edge umbras left out because the edge lies between two casting tiles (inside the rock).</summary>
    public static int sharedTileEdges;
    public static int show_sharedTileEdges;

    /// <summary>
    /// From here to atlasTimer the values have no shown or carried partner: the overlay prints them
    /// as they stand and doesn't empty them.
    /// </summary>
    public static int totalLightUpdates;
    public static int totalObjectMaskMeshGenerations;
    public static int totalCustomPhysicsShapes;
    public static int ShadowColliderTotalGenerationsLocal_shape;
    public static int ShadowColliderTotalGenerationsWorld_shape;
    public static int ShadowColliderTotalGenerationsWorld_shape_re;
    public static int ShadowColliderTotalGenerationsWorld_shape_pair;
    public static int ShadowColliderTotalGenerationsLocal_collider;
    public static int ShadowColliderTotalGenerationsWorld_collider;
    public static int ShadowColliderTotalGenerationsWorld_collider_re;
    public static int ShadowColliderTotalGenerationsWorld_collider_pair;
    public static int NewRenderTextures;
    public static float atlasTimer;

    /// <summary>
    /// Times the wait for the next per-second step. Null until the first overlay call of a run,
    /// which creates it before reading it.
    /// </summary>
    public static TimerHelper? timer;
    /// <summary>
    /// Result of the overlay's latest scene search. Null marks that no search has been made in this
    /// run, and the overlay tests this array alone on behalf of all four.
    /// </summary>
    public static LightingSource2D[]? lights;
    public static LightingCollider2D[]? colliders;
    public static LightingSpriteRenderer2D[]? sprites;
    public static LightingTilemapCollider2D[]? tilemaps;

    // What the overlay has already taken out of each running counter during this run.
    private static long s_carriedLightBufferUpdates;
    /// <summary>
    /// The carried sums are long, so many int-sized batches can add up past int's limit.
    /// </summary>
    private static long s_carriedLightBuffersKept;
    private static long s_carriedLightMainBufferUpdates;
    private static long s_carriedLightMainCameraUpdates;
    private static long s_carriedSpriteRenderersDrawn;
    private static long s_carriedConvexHullGenerations;
    private static long s_carriedMaskGenerations;
    private static long s_carriedShadowGenerations;
    private static long s_carriedCulled;
    private static long s_carriedShadowedCasters;
    private static long s_carriedSharedTileEdges;

    /// <summary>Once a second: the main-buffer counters move to their shown values; three shown values start over.</summary>
    internal static void PerSecondUpdate()
    {
        // These two call Take directly instead of ShowIfMoved, so a quiet interval shows 0 and not
        // the last busy number.
        ShowLightMainBufferUpdates = Take(ref LightMainBufferUpdates, ref s_carriedLightMainBufferUpdates);
        ShowLightMainCameraUpdates = Take(ref LightMainCameraUpdates, ref s_carriedLightMainCameraUpdates);
        // ShowIfMoved leaves a shown value alone when nothing moved, so without this clearing the
        // old number would stay after the work stopped. The running counters are not touched:
        // whatever waits in them fills these values again when ShowMovedCounters runs.
        ShowConvexHullGenerations = 0;
        ShowSpriteRenderersDrawn = 0;
        ShowLightBufferUpdates = 0;
        ShowLightBuffersKept = 0;
    }

    /// <summary>Every overlay call: any counter that moved since the last call becomes the shown value.</summary>
    internal static void ShowMovedCounters()
    {
        ShowIfMoved(ref LightBufferUpdates, ref ShowLightBufferUpdates, ref s_carriedLightBufferUpdates);
        ShowIfMoved(ref LightBuffersKept, ref ShowLightBuffersKept, ref s_carriedLightBuffersKept);
        ShowIfMoved(ref SpriteRenderersDrawn, ref ShowSpriteRenderersDrawn, ref s_carriedSpriteRenderersDrawn);
        ShowIfMoved(ref ConvexHullGenerations, ref ShowConvexHullGenerations, ref s_carriedConvexHullGenerations);
        ShowIfMoved(ref maskGenerations, ref show_maskGenerations, ref s_carriedMaskGenerations);
        ShowIfMoved(ref shadowGenerations, ref show_shadowGenerations, ref s_carriedShadowGenerations);
        ShowIfMoved(ref culled, ref show_culled, ref s_carriedCulled);
        ShowIfMoved(ref shadowedCasters, ref show_shadowedCasters, ref s_carriedShadowedCasters);
        ShowIfMoved(ref sharedTileEdges, ref show_sharedTileEdges, ref s_carriedSharedTileEdges);
    }

    /// <summary>
    /// The three references must belong to the same counter. The counters are all plain ints, so a
    /// mixed-up call would compile and add counts to another counter's total.
    /// </summary>
    private static void ShowIfMoved(ref int running, ref int shown, ref long carried)
    {
        // A counter at 0 leaves the shown value as it was, so an overlay call with no new work
        // since the last one keeps the number readable. Batches of 5, 0 and 3 read as 5, 5 and 3.
        if (running > 0)
            shown = Take(ref running, ref carried);
    }

    /// <summary>
    /// Empties a running counter while its sum with the carried part stays the same. With 20
    /// carried and 7 running it returns 7 and leaves 27 and 0, so WriteTotals reports 27 before and
    /// after.
    /// </summary>
    private static int Take(ref int running, ref long carried)
    {
        int value = running;
        carried += value;
        running = 0;
        return value;
    }

    /// <summary>Every counter by its name, summed over the run (overlay resets included).</summary>
    public static void WriteTotals(Action<string, double> write)
    {
        // Carried plus still running gives the same result however often the overlay was drawn.
        // The reported name is the field's identifier, so renaming a field also changes the name
        // the callback receives.
        write(nameof(LightBufferUpdates), s_carriedLightBufferUpdates + LightBufferUpdates);
        write(nameof(LightBuffersKept), s_carriedLightBuffersKept + LightBuffersKept);
        write(nameof(LightMainBufferUpdates), s_carriedLightMainBufferUpdates + LightMainBufferUpdates);
        write(nameof(LightMainCameraUpdates), s_carriedLightMainCameraUpdates + LightMainCameraUpdates);
        write(nameof(SpriteRenderersDrawn), s_carriedSpriteRenderersDrawn + SpriteRenderersDrawn);
        write(nameof(ConvexHullGenerations), s_carriedConvexHullGenerations + ConvexHullGenerations);
        write(nameof(maskGenerations), s_carriedMaskGenerations + maskGenerations);
        write(nameof(shadowGenerations), s_carriedShadowGenerations + shadowGenerations);
        write(nameof(culled), s_carriedCulled + culled);
        write(nameof(shadowedCasters), s_carriedShadowedCasters + shadowedCasters);
        write(nameof(sharedTileEdges), s_carriedSharedTileEdges + sharedTileEdges);
        // The values from here on are not emptied by the overlay, so they are written without a
        // carried part.
        write(nameof(totalLightUpdates), totalLightUpdates);
        write(nameof(totalObjectMaskMeshGenerations), totalObjectMaskMeshGenerations);
        write(nameof(totalCustomPhysicsShapes), totalCustomPhysicsShapes);
        write(nameof(ShadowColliderTotalGenerationsLocal_shape), ShadowColliderTotalGenerationsLocal_shape);
        write(nameof(ShadowColliderTotalGenerationsWorld_shape), ShadowColliderTotalGenerationsWorld_shape);
        write(nameof(ShadowColliderTotalGenerationsWorld_shape_re), ShadowColliderTotalGenerationsWorld_shape_re);
        write(nameof(ShadowColliderTotalGenerationsWorld_shape_pair), ShadowColliderTotalGenerationsWorld_shape_pair);
        write(nameof(ShadowColliderTotalGenerationsLocal_collider), ShadowColliderTotalGenerationsLocal_collider);
        write(nameof(ShadowColliderTotalGenerationsWorld_collider), ShadowColliderTotalGenerationsWorld_collider);
        write(nameof(ShadowColliderTotalGenerationsWorld_collider_re), ShadowColliderTotalGenerationsWorld_collider_re);
        write(nameof(ShadowColliderTotalGenerationsWorld_collider_pair), ShadowColliderTotalGenerationsWorld_collider_pair);
        write(nameof(NewRenderTextures), NewRenderTextures);
        write(nameof(atlasTimer), atlasTimer);
    }

    /// <summary>Starts a new run: every counter, shown value, total and search result back to empty.</summary>
    public static void ResetAll()
    {
        // Running and shown values are cleared together: a shown value left behind could stay on
        // screen, since the show step skips counters at 0.
        LightBufferUpdates = ShowLightBufferUpdates = 0;
        LightBuffersKept = ShowLightBuffersKept = 0;
        LightMainBufferUpdates = ShowLightMainBufferUpdates = 0;
        LightMainCameraUpdates = ShowLightMainCameraUpdates = 0;
        SpriteRenderersDrawn = ShowSpriteRenderersDrawn = 0;
        ConvexHullGenerations = ShowConvexHullGenerations = 0;
        maskGenerations = show_maskGenerations = 0;
        shadowGenerations = show_shadowGenerations = 0;
        culled = show_culled = 0;
        shadowedCasters = show_shadowedCasters = 0;
        sharedTileEdges = show_sharedTileEdges = 0;

        totalLightUpdates = totalObjectMaskMeshGenerations = totalCustomPhysicsShapes = 0;
        ShadowColliderTotalGenerationsLocal_shape = ShadowColliderTotalGenerationsWorld_shape = 0;
        ShadowColliderTotalGenerationsWorld_shape_re = ShadowColliderTotalGenerationsWorld_shape_pair = 0;
        ShadowColliderTotalGenerationsLocal_collider = ShadowColliderTotalGenerationsWorld_collider = 0;
        ShadowColliderTotalGenerationsWorld_collider_re = ShadowColliderTotalGenerationsWorld_collider_pair = 0;
        NewRenderTextures = 0;
        atlasTimer = 0f;

        // The carried sums have to go along with the running counters, or WriteTotals would add
        // the former run's counts to the new one.
        s_carriedLightBuffersKept = 0;
        s_carriedLightBufferUpdates = s_carriedLightMainBufferUpdates = s_carriedLightMainCameraUpdates = 0;
        s_carriedSpriteRenderersDrawn = s_carriedConvexHullGenerations = 0;
        s_carriedMaskGenerations = s_carriedShadowGenerations = s_carriedCulled = 0;
        s_carriedShadowedCasters = 0;
        s_carriedSharedTileEdges = 0;

        // Makes the next overlay call start a fresh interval instead of measuring on from the
        // former run.
        timer = null;
        // Null here is what makes the next overlay call search the scene again, tilemaps included.
        // Clearing the arrays also drops their references to the former run's objects.
        lights = null;
        colliders = null;
        sprites = null;
        tilemaps = null;
    }
}
