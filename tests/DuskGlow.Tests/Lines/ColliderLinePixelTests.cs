/*
 * Renders a small scene of one box and one circle collider through the GPU fixture and reads
 * single world pixels back to check where outlines appear. Both tests load the same scene text;
 * the first samples points on, inside and outside the edges after two steps. The second adds a
 * behaviour that disables the outlines in its Start, then samples a crate edge point after a
 * single step.
 */
using DuskGlow.Lines;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lines;

/// <summary>What a player sees of collider outlines: thin lines on the collider's edges, nothing inside or outside.</summary>
[Collection(GpuCollection.Name)]
public class ColliderLinePixelTests(GpuFixture gpu)
{
    /// <summary>
    /// The crate's edges lie at x -4 and 0 and y -1 and 1. The wheel's radius is 0.75 × 2 = 1.5
    /// around (3, 1), so its outline crosses (4.5, 1) and (3, 2.5). Only the wheel sets a custom
    /// colour; the crate's outline is expected black.
    /// </summary>
    private static readonly string Scene = PixelScene.Camera("[0.5, 0.5, 0.5, 1]", solidClear: false) + """
          - name: Crate
            position: [-2, 0, 0]
            components:
              - type: BoxCollider2D
                size: [4, 2]
              - type: ColliderLineRenderer2D
                lineWidth: 0.6
          - name: Wheel
            position: [3, 1, 0]
            rotation: 30
            scale: 2
            components:
              - type: CircleCollider2D
                radius: 0.75
              - type: ColliderLineRenderer2D
                lineWidth: 0.6
                customColor: true
                color: [1, 0, 0, 1]
        """;

    [Theory]
    [InlineData(-4f, 0f, "black")]
    [InlineData(0f, 0.5f, "black")]
    [InlineData(-2f, 1f, "black")]
    [InlineData(-3f, -1f, "black")]
    [InlineData(-2f, 0f, "grey")]
    [InlineData(-3.6f, 0.6f, "grey")]
    [InlineData(-4.4f, 0f, "grey")]
    [InlineData(-2f, 1.4f, "grey")]
    [InlineData(4.5f, 1f, "red")]
    [InlineData(3f, 2.5f, "red")]
    [InlineData(3f, 1f, "grey")]
    [InlineData(5f, 1f, "grey")]
    public void Outlines_are_drawn_on_the_collider_edges(float x, float y, string expected)
    {
        Color pixel = gpu.RunEngine(g =>
        {
            g.LoadSceneText(Scene, "collider-lines.yaml");
            g.Step(2);
            return g.WorldPixel(x, y);
        });

        // Any name other than black or red, even a misspelt one, means the grey background.
        Color want = expected switch
        {
            "black" => Color.black,
            "red" => new Color(1f, 0f, 0f, 1f),
            _ => new Color(0.5f, 0.5f, 0.5f, 1f),
        };
        // Alpha is not compared.
        Assert.True(Math.Abs(pixel.r - want.r) < 0.02f && Math.Abs(pixel.g - want.g) < 0.02f && Math.Abs(pixel.b - want.b) < 0.02f,
            $"pixel at ({x}, {y}) is {pixel}, expected {expected}");
    }

    /// <summary>Hides every outline when it starts, after the outlines of the scene have started, as a scene's outline switch does.</summary>
    private sealed class HideOutlinesAtStart : Behaviour
    {
        public override void Start()
        {
            foreach (ColliderLineRenderer2D outline in FindObjectsOfType<ColliderLineRenderer2D>(includeInactive: true))
                outline.enabled = false;
        }
    }

    [Fact]
    public void Outlines_hidden_when_the_scene_starts_are_not_drawn_on_the_first_frame()
    {
        Color pixel = gpu.RunEngine(g =>
        {
            g.LoadSceneText(Scene, "collider-lines.yaml");
            new GameObject("Outline switch").AddComponent<HideOutlinesAtStart>();
            g.Step();
            return g.WorldPixel(-4f, 0f);
        });

        Assert.True(Math.Abs(pixel.r - 0.5f) < 0.02f, $"the crate's left edge on the first frame is {pixel}; its hidden outline must not show");
    }
}
