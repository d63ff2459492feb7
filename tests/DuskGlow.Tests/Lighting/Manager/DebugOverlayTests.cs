/*
 * Checks the debug overlay through the text labels a recording backend captures. StepAndReadLabels
 * draws one frame and returns its labels; those at X 10 form the left column of counters and the
 * rest the bottom right panel. The debug flag of LightingManager2D turns the overlay on, and the
 * figures come from static counters in LightingDebug. Some figures are refreshed only when a new
 * second begins, which the last two tests follow frame by frame.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Manager;

public class DebugOverlayTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    private List<RecordedLabel> StepAndReadLabels()
    {
        // Without this, labels of earlier frames could be mixed with those of the step below.
        _harness.backend.ClearRecords();
        _harness.Step();
        return _harness.backend.Labels;
    }

    [Fact]
    public void OverlayIsDrawnOnlyWhileDebugIsOn()
    {
        Assert.Empty(StepAndReadLabels());

        LightingManager2D.Get().debug = true;
        Assert.NotEmpty(StepAndReadLabels());
    }

    [Fact]
    public void LeftColumnShowsEveryCounterAtItsRow()
    {
        _harness.AddMainCamera();
        _harness.AddLight(0, 0);
        // Far outside the camera's view, so the rows read "1/2" lights in camera and a single
        // light update.
        _harness.AddLight(30, 0);
        // Four different values, so a row that shows the wrong counter fails.
        LightingDebug.totalCustomPhysicsShapes = 4;
        LightingDebug.ShadowColliderTotalGenerationsWorld_collider = 5;
        LightingDebug.ShadowColliderTotalGenerationsWorld_collider_re = 6;
        LightingDebug.ShadowColliderTotalGenerationsWorld_collider_pair = 7;
        LightingManager2D.Get().debug = true;

        List<RecordedLabel> labels = StepAndReadLabels();

        (float y, string text)[] expected =
        {
            (15, "Total Custom Physics Shapes: 4"),
            (30, "Total Custom Physics Shape Meshes: 0"),
            (45, "Atlas Timer: 0"),
            (75, "New Render Textures: " + LightingDebug.NewRenderTextures),
            (90, "Lights in Camera: 1/2"),
            (105, "Free Buffers: 0/1"),
            (120, "Light Buffer Updates: 1"),
            (135, "Total Light Updates: 1"),
            (150, "========================="),
            (165, "Mask Generations: 0"),
            (180, "Shadow Generations: 0"),
            (195, "Objects Culled: 0"),
            (210, "========================="),
            (225, "Shadow Collider World Generations C: 5 (re: 6) Pair: 7"),
            (240, "Shadow Collider Local Generations C: 0"),
            (255, "Shadow Collider World Generations S: 0 (re: 0) Pair: 0"),
            (270, "Shadow Collider Local Generations S: 0"),
            (285, "========================="),
            (300, "Convex Hull Generations: 0"),
            (315, "========================="),
            (330, "Sprite Renderers Drawn: 0"),
            (345, "========================="),
            (360, "Light Main Buffer Updates: 0"),
            (375, "========================="),
            (390, "Light Buffers Kept (sprite only): 0"),
            (405, "Glow Particles Generated: 0"),
            (420, "Shadows Inside Others: 0"),
            (435, "Tile Edges Inside Rock: 0"),
        };
        List<RecordedLabel> left = labels.Where(l => l.X == 10).ToList();
        // Compared as whole sequences, so a missing, extra or reordered row fails. Rows stand 15
        // apart, with none at y 60.
        Assert.Equal(expected.Select(e => e.text), left.Select(l => l.Text));
        Assert.Equal(expected.Select(e => e.y), left.Select(l => l.Y));
    }

    [Fact]
    public void BottomRightPanelCountsTheSceneInWhiteAtFontSize13()
    {
        _harness.AddLight(0, 0);
        _harness.AddLight(1, 0);
        _harness.AddLight(2, 0);
        LightingManager2D.Get().debug = true;

        List<RecordedLabel> panel = StepAndReadLabels().Where(l => l.X != 10).ToList();

        Assert.Equal(
            new[] { "Tilemap Collider Count: 0", "Lights Count: 3", "Colliders Count: 0", "Sprite Renderers Count: 0" },
            panel.Select(l => l.Text));
        // Distances from the bottom of the screen in the order the labels are drawn: the first is
        // lowest and each next one stands 20 higher.
        float[] offsets = { -10, -30, -50, -70 };
        for (int i = 0; i < panel.Count; i++)
        {
            RecordedLabel label = panel[i];
            float width = _harness.backend.MeasureText(label.Text, 13);
            // The panel is aligned to the right: whatever the text's measured width, it has to end
            // 10 pixels from the screen's edge.
            Assert.Equal(LightingHarness.ScreenWidth - 10, label.X + width, 3);
            Assert.Equal(LightingHarness.ScreenHeight + offsets[i], label.Y + 13, 3);
            Assert.Equal(13, label.FontSize);
            Assert.Equal(Color.white, label.Color);
        }
    }

    [Fact]
    public void OnceASecondTheMainBufferCountMovesToItsLabelAndTheSceneIsCountedAgain()
    {
        _harness.AddMainCamera();
        LightingManager2D.Get().debug = true;
        _harness.Step();
        // The overlay puts a new timer object in place when a second is over, so a changed
        // reference marks that moment.
        TimerHelper firstSecond = LightingDebug.timer!;
        // Added after the overlay's first count of the scene, so the panel has to keep showing 0
        // lights until the next count.
        _harness.AddLight(0, 0);

        int composedBefore = 0;
        List<RecordedLabel> labels = StepAndReadLabels();
        for (int frame = 0; ReferenceEquals(LightingDebug.timer, firstSecond); frame++)
        {
            // Bounds the loop, so a timer that is never replaced fails the test instead of hanging
            // it.
            Assert.True(frame < 120, "the overlay never started a new second");
            Assert.Contains(labels, l => l.Text == "Lights Count: 0");
            // Read before the step, as the frame that closes the second resets the counter. After
            // the loop it holds the count from just before that frame.
            composedBefore = LightingDebug.LightMainBufferUpdates;
            labels = StepAndReadLabels();
        }

        // The frame that closes the second composes once more before the overlay takes the count.
        Assert.True(composedBefore > 30, $"{composedBefore} compositions before the second was over");
        Assert.Equal(composedBefore + 1, LightingDebug.ShowLightMainBufferUpdates);
        Assert.Equal(0, LightingDebug.LightMainBufferUpdates);
        // These labels were drawn by the closing frame itself, so the count has to be moved before
        // the text is written.
        Assert.Contains(labels, l => l.Y == 360 && l.Text == "Light Main Buffer Updates: " + (composedBefore + 1));
        Assert.Contains(labels, l => l.Text == "Lights Count: 1");
    }

    [Fact]
    public void ShownBufferUpdatesHoldUntilTheNextSecond()
    {
        _harness.AddMainCamera();
        LightingSource2D light = _harness.AddLight(0, 0);
        LightingManager2D.Get().debug = true;
        _harness.Step();
        // The first overlay frame moves the light's one buffer update to the shown figure and
        // zeroes the running one.
        Assert.Equal(1, LightingDebug.ShowLightBufferUpdates);
        Assert.Equal(0, LightingDebug.LightBufferUpdates);

        _harness.Step(10);
        // Ten frames stay within the same second, so the shown 1 is held although nothing was
        // updated since.
        Assert.Equal(1, LightingDebug.ShowLightBufferUpdates);

        _harness.Step(60);
        // Sixty more frames pass the end of the second. The light has not changed, so there are no
        // updates to show, while totalLightUpdates keeps its 1.
        Assert.Equal(0, LightingDebug.ShowLightBufferUpdates);
        Assert.Equal(1, LightingDebug.totalLightUpdates);
        Assert.NotNull(light.buffer);
    }
}
