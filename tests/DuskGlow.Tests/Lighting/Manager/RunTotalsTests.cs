/*
 * Checks that RunStats.CollectFrame gathers the lighting counters into a dictionary that outlives
 * the counters themselves. It is called once after each step, with the same dictionary, so that
 * counts cleared between frames still add up over the run.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Scenes;

namespace DuskGlow.Tests.Lighting.Manager;

public class RunTotalsTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void TotalsKeepTheCountsTheOverlayTakesAway()
    {
        _harness.AddMainCamera();
        LightingSource2D moving = _harness.AddLight(0, 0);
        _harness.AddLight(2, 0);
        LightingManager2D.Get().debug = true;
        var totals = new Dictionary<string, double>();

        for (int i = 0; i < 6; i++)
        {
            // The first pass leaves the light where it was created and the next five move it,
            // which gives 2 + 5 = 7 renders.
            moving.transform.position = new Vector3(0, i * 0.1f, 0);
            _harness.Step();
            // Collected in every frame, because a count that has been cleared cannot be recovered
            // later.
            RunStats.CollectFrame(totals);
        }

        // Both lights render in frame 1, the moving one in every later frame.
        Assert.Equal(7, LightingDebug.totalLightUpdates);
        Assert.Equal(7, totals["LightBufferUpdates"]);
        // This counter already runs over all frames, so it must be copied and not summed: adding
        // its readings 2, 3, 4, 5, 6 and 7 would give 27.
        Assert.Equal(7, totals["totalLightUpdates"]);
        Assert.Equal(0, LightingDebug.LightBufferUpdates);
        Assert.Equal(LightingDebug.NewRenderTextures, totals["NewRenderTextures"]);
    }

    [Fact]
    public void EveryCounterIsReportedByItsName()
    {
        // No frame is stepped here, so the names must be entered without any lighting work by the
        // test.
        var totals = new Dictionary<string, double>();
        RunStats.CollectFrame(totals);

        string[] names =
        {
            "LightBufferUpdates", "LightMainBufferUpdates", "LightMainCameraUpdates", "SpriteRenderersDrawn",
            "ConvexHullGenerations", "maskGenerations", "shadowGenerations", "culled", "totalLightUpdates",
            "totalObjectMaskMeshGenerations", "totalCustomPhysicsShapes",
            "ShadowColliderTotalGenerationsLocal_shape", "ShadowColliderTotalGenerationsWorld_shape",
            "ShadowColliderTotalGenerationsWorld_shape_re", "ShadowColliderTotalGenerationsWorld_shape_pair",
            "ShadowColliderTotalGenerationsLocal_collider", "ShadowColliderTotalGenerationsWorld_collider",
            "ShadowColliderTotalGenerationsWorld_collider_re", "ShadowColliderTotalGenerationsWorld_collider_pair",
            "NewRenderTextures", "atlasTimer",
        };
        // The name doubles as the failure message, so a missing counter identifies itself.
        foreach (string name in names)
            Assert.True(totals.ContainsKey(name), name);
    }
}
