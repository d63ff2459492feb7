using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Actions;

/// <summary>
/// What a player sees of the graphs room, rendered through the real window backend in the shared hidden window.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class GraphsScenePixelTests(GpuFixture gpu)
{
    private readonly GpuFixture _gpu = gpu;

    private const int Width = 320;
    private const int Height = 180;

    // Orthographic size 5 over 180 rows: 18 pixels per world unit, the camera at the origin.
    private const float PixelsPerUnit = Height / 10f;

    [Theory]
    [InlineData(true, 0.95f, 0.85f, 0.45f)]
    [InlineData(false, 0.55f, 0.33f, 0.18f)]
    public void The_door_shows_open_only_when_both_switches_are_on(bool switchB, float r, float g, float b)
    {
        string scene = SceneText().Replace("{name: switchB, type: bool, value: true}", $"{{name: switchB, type: bool, value: {(switchB ? "true" : "false")}}}");
        var door = Render(scene, e => e.ScreenPixel(ScreenX(6.6f), ScreenY(0f)));
        AssertNear(new Color(r, g, b), door);
    }

    [Fact]
    public void The_turret_debug_line_is_drawn_toward_the_player()
    {
        // Turret at (-4.5, 2.5), player at (0, -1): the line's midpoint.
        var found = Render(SceneText(), e =>
        {
            int cx = ScreenX(-2.25f), cy = ScreenY(0.75f);
            for (int dy = -3; dy <= 3; dy++)
            {
                for (int dx = -3; dx <= 3; dx++)
                {
                    var c = e.ScreenPixel(cx + dx, cy + dy);
                    if (c.r > 0.8f && c.g > 0.25f && c.g < 0.55f && c.b < 0.45f) return true;
                }
            }
            return false;
        });
        Assert.True(found, "no pixel of the turret's debug line colour near the line's midpoint");
    }

    private T Render<T>(string sceneText, Func<GpuEngine, T> read) => _gpu.RunEngine(e =>
    {
        Flowbox.FlowboxModule.Register();
        e.LoadSceneText(sceneText, "graphs.yaml");
        e.Step(5);
        return read(e);
    }, frameDelta: 0.02f);

    private static string SceneText() => File.ReadAllText(Path.Combine(GraphsSceneTests.AssetsFolder(), "scenes", "graphs.yaml"));

    private static int ScreenX(float worldX) => (int)MathF.Round(Width / 2f + worldX * PixelsPerUnit);

    /// <summary>The backend reads the screen in GL's order: row 0 is the bottom row.</summary>
    private static int ScreenY(float worldY) => (int)MathF.Round(Height / 2f + worldY * PixelsPerUnit);

    private static void AssertNear(Color expected, Color actual)
    {
        bool close = MathF.Abs(expected.r - actual.r) < 0.02f && MathF.Abs(expected.g - actual.g) < 0.02f && MathF.Abs(expected.b - actual.b) < 0.02f;
        Assert.True(close, $"expected {expected}, read {actual}");
    }
}
