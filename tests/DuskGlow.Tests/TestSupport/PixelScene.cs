using System.Text;

namespace DuskGlow.Tests.TestSupport;

/// <summary>
/// Scene texts and screen reads for the real-window pixel tests: the demo scenes' camera
/// (orthographic size 5 at z −10 over the origin, so 18 pixels per world unit on the test window),
/// the lighting manager of a lit scene and a ground sprite under everything. The texts are YAML
/// at the indent of the scene's object list, so a test appends its own objects after them.
/// </summary>
public static class PixelScene
{
    public const float PixelsPerUnit = GpuFixture.ScreenHeight / 10f;

    /// <summary>The scene's head: the object list with the main camera, cleared to <paramref name="background"/> (or the camera's default clear).</summary>
    public static string Camera(string background = "[0, 0, 0, 1]", bool solidClear = true)
    {
        string clear = solidClear ? "\n        clearFlags: SolidColor" : "";
        return $$"""
            objects:
              - name: Main Camera
                tag: MainCamera
                position: [0, 0, -10]
                components:
                  - type: Camera
                    orthographicSize: 5{{clear}}
                    backgroundColor: {{background}}

            """;
    }

    /// <summary>The head of a lit scene: the camera on black, then the lighting manager.</summary>
    public static string Lit() => Camera() + """
          - name: Lighting Manager 2D
            components:
              - type: LightingManager2D

        """;

    /// <summary>A sprite named "Ground" under the scene; the fields left out keep the component's defaults.</summary>
    public static string Ground(string sprite, string? scale = null, string? color = null, int? sortingOrder = null)
    {
        var text = new StringBuilder("  - name: Ground\n");
        if (scale != null)
            text.Append("    scale: ").Append(scale).Append('\n');
        text.Append("    components:\n      - type: SpriteRenderer\n        sprite: ").Append(sprite).Append('\n');
        if (color != null)
            text.Append("        color: ").Append(color).Append('\n');
        if (sortingOrder != null)
            text.Append("        sortingOrder: ").Append(sortingOrder.Value).Append('\n');
        return text.ToString();
    }

    /// <summary>The screen pixel (bottom row first) showing world point (x, y).</summary>
    public static (int px, int py) Pixel(float x, float y)
        => ((int)MathF.Round(GpuFixture.ScreenWidth / 2f + x * PixelsPerUnit), (int)MathF.Round(GpuFixture.ScreenHeight / 2f + y * PixelsPerUnit));

    /// <summary>The colour <paramref name="screen"/> (as <see cref="GpuEngine.Screen"/> reads it) shows at world point (x, y).</summary>
    public static Color At(Color[] screen, float x, float y)
    {
        (int px, int py) = Pixel(x, y);
        return screen[py * GpuFixture.ScreenWidth + px];
    }
}
