using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows;

/// <summary>
/// Scene texts for the shadow pixel tests: the camera of the demo scenes (orthographic size 5 at
/// z −10), a light-grey ground and one white light of size 6 at the origin, plus the objects a test adds.
/// </summary>
public static class ShadowScene
{
    public const float Ground = 0.75f;

    public static string With(string objects, string lightFields = "") => PixelScene.Lit() + PixelScene.Ground("Sprites/lights/ground") + $$"""
          - name: Light
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: 6
                lightAlpha: 1
                {{Indent(lightFields, 8)}}
        {{Indent(objects, 0)}}
        """;

    /// <summary>The <c>shadows</c> demo: one box caster of size 1 at (2, 0), casting from its collider, no mask.</summary>
    public static string Box(float x = 2, float y = 0, float size = 1, string caster = "colliderType: Collider\nmaskType: None") => $$"""
          - name: Box
            position: [{{x}}, {{y}}, 0]
            components:
              - type: BoxCollider2D
                size: [{{size}}, {{size}}]
              - type: LightingCollider2D
                {{Indent(caster, 8)}}
        """;

    private static string Indent(string text, int spaces)
    {
        if (text.Length == 0)
            return "";
        string pad = new(' ', spaces);
        return string.Join("\n", text.Split('\n').Select((line, i) => i == 0 ? line : pad + line));
    }
}
