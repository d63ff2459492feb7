using System.Globalization;
using DuskGlow.Lighting;
using DuskGlow.Tests.Lighting.Pixels;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows;

/// <summary>
/// The soft side of a shadow, in the real window: the penumbra wedge grades from the shadow to the
/// light at every distance from its caster, and a mesh caster throws the shadow a polygon of its
/// outline throws.
/// </summary>
[Collection(GpuCollection.Name)]
public class PenumbraPixelTests(GpuFixture gpu)
{
    private const int Frames = 3;

    // The camera looks closely at the wedge off the upper silhouette corner (1.5, 0.5) of the
    // `shadows` scene's box: 72 pixels per world unit, as that scene shows it in a 1280×720 window.
    private const float CameraX = 2.75f, CameraY = 1.25f, CameraSize = 1.25f;
    private const float PixelsPerUnit = GpuFixture.ScreenHeight / (2f * CameraSize);
    private const float CornerX = 1.5f, CornerY = 0.5f;
    // Default occlusionSize: the wedge turns 15° past the ray through the corner.
    private const double WedgeDegrees = 15;

    /// <summary>Largest step from one pixel to the next across the wedge, as a fraction of the light the same pixels get without the box.</summary>
    private const float MaxStep = 0.15f;

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The `shadows` scene (one light of size 6 at the origin, a unit box at (2, 0)) under the close camera; without the box when <paramref name="box"/> is false.</summary>
    private static string CloseUp(bool box) => $$"""
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [{{F(CameraX)}}, {{F(CameraY)}}, -10]
            components:
              - type: Camera
                orthographicSize: {{F(CameraSize)}}
                clearFlags: SolidColor
                backgroundColor: [0, 0, 0, 1]
          - name: Lighting Manager 2D
            components:
              - type: LightingManager2D
        {{PixelScene.Ground("Sprites/lights/ground")}}
          - name: Light
            components:
              - type: LightingSource2D
                lightColor: [1, 1, 1, 1]
                lightSize: 6
                lightAlpha: 1
        {{(box ? ShadowScene.Box() : "")}}
        """;

    private Color[] Render(string scene, Action? configure = null) => gpu.RenderScene(scene, configure == null ? null : () =>
    {
        configure();
        foreach (LightingSource2D light in LightingSource2D.list)
            light.movement.ForceUpdate();
    }, Frames);

    private static (int px, int py) ClosePixel(double x, double y)
        => ((int)Math.Round(GpuFixture.ScreenWidth / 2f + (x - CameraX) * PixelsPerUnit), (int)Math.Round(GpuFixture.ScreenHeight / 2f + (y - CameraY) * PixelsPerUnit));

    /// <summary>
    /// Up one pixel column at <paramref name="along"/> units right of the corner, from just inside
    /// the umbra to just clear of the wedge: each pixel's light as a fraction of its light without the box.
    /// </summary>
    private static List<float> ColumnAcrossTheWedge(Color[] shadowed, Color[] lit, float along)
    {
        double x = CornerX + along;
        double straight = CornerY + along * (CornerY / CornerX);
        double turned = CornerY + along * Math.Tan(Math.Atan2(CornerY, CornerX) + WedgeDegrees * Math.PI / 180);
        (int px, int bottom) = ClosePixel(x, straight);
        (_, int top) = ClosePixel(x, turned);
        var fractions = new List<float>();
        for (int py = bottom - 4; py <= top + 4; py++)
        {
            int i = py * GpuFixture.ScreenWidth + px;
            fractions.Add(shadowed[i].r / Math.Max(lit[i].r, 1e-3f));
        }
        return fractions;
    }

    private static string Profile(IEnumerable<float> fractions) => string.Join(" ", fractions.Select(f => f.ToString("0.00", CultureInfo.InvariantCulture)));

    public static TheoryData<bool> Pipelines => new() { false, true };

    [Theory]
    [MemberData(nameof(Pipelines))]
    public void TheWedgeGradesWithoutAHardStepAtEveryDistanceFromTheCaster(bool scriptable)
    {
        Action configure = () => Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
        Color[] lit = Render(CloseUp(box: false), configure);
        Color[] shadowed = Render(CloseUp(box: true), configure);

        // From half a unit off the corner, where the wedge is 9 pixels high, to 2.5 units, where it is 60.
        foreach (float along in new[] { 0.5f, 0.75f, 1f, 1.5f, 2f, 2.5f })
        {
            List<float> fractions = ColumnAcrossTheWedge(shadowed, lit, along);
            string profile = $"{along} units from the corner: {Profile(fractions)}";
            Assert.True(fractions[0] < 0.05f, $"the column should start in the umbra, {profile}");
            Assert.True(fractions[^1] > 0.95f, $"the column should end in full light, {profile}");
            for (int i = 1; i < fractions.Count; i++)
            {
                float step = fractions[i] - fractions[i - 1];
                Assert.True(Math.Abs(step) <= MaxStep, $"a one-pixel step of {step:0.00} of the light at row {i}, {profile}");
                Assert.True(step >= -0.02f, $"the light should rise steadily across the wedge, fell by {-step:0.00} at row {i}, {profile}");
            }
        }
    }

    /// <summary>Casters round the light in the shape of the shipped meshes: a diamond, a unit square, a square turned and shrunk, a square the light sits close to.</summary>
    private static readonly (string name, float x, float y, float rotation, float scale, string mesh)[] s_casters =
    [
        ("Diamond", -2f, 1.5f, 0f, 1f, "diamond"),
        ("Square", 2f, 0f, 0f, 1f, "quad"),
        ("Turned", 0.6f, -2.4f, 30f, 0.8f, "quad"),
        ("Near", -1.2f, -1.1f, 10f, 0.9f, "quad"),
    ];

    private static string Outline(string mesh) => mesh == "diamond"
        ? "type: PolygonCollider2D\n        paths:\n          - [[0, -0.6], [0.6, 0], [0, 0.6], [-0.6, 0]]"
        : "type: BoxCollider2D\n        size: [1, 1]";

    private static string MeshPart(string mesh, bool skinned) => skinned
        ? $"type: SkinnedMeshRenderer\n        sharedMesh: Meshes/{mesh}"
        : $"type: MeshFilter\n        sharedMesh: Meshes/{mesh}\n      - type: MeshRenderer";

    private static string Casters(bool meshes, bool skinned)
    {
        var text = new System.Text.StringBuilder();
        foreach ((string name, float x, float y, float rotation, float scale, string mesh) in s_casters)
        {
            string colliderType = !meshes ? "Collider" : skinned ? "SkinnedMesh" : "Mesh";
            text.Append($"  - name: {name}\n    position: [{F(x)}, {F(y)}, 0]\n    rotation: {F(rotation)}\n    scale: {F(scale)}\n    components:\n");
            text.Append($"      - {(meshes ? MeshPart(mesh, skinned) : Outline(mesh))}\n");
            text.Append($"      - type: LightingCollider2D\n        colliderType: {colliderType}\n        maskType: None\n");
        }
        return text.ToString();
    }

    public static TheoryData<bool, bool, bool> MeshCases()
    {
        var cases = new TheoryData<bool, bool, bool>();
        foreach (bool skinned in new[] { false, true })
            foreach (bool scriptable in new[] { false, true })
                cases.Add(skinned, scriptable, true);
        // The umbra alone, with the soft wedges switched off.
        cases.Add(false, false, false);
        return cases;
    }

    [Theory]
    [MemberData(nameof(MeshCases))]
    public void AMeshCasterThrowsTheShadowOfAPolygonOfItsOutline(bool skinned, bool scriptable, bool penumbra)
    {
        Action configure = () =>
        {
            Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
            Lighting2D.commonSettings.drawPenumbra = penumbra;
        };
        Color[] polygons = Render(ShadowScene.With(Casters(meshes: false, skinned)), configure);
        Color[] meshes = Render(ShadowScene.With(Casters(meshes: true, skinned)), configure);

        // The polygons' shadows really are there, so the comparison means something.
        Color behindSquare = PixelScene.At(polygons, 3.5f, 0f), besideSquare = PixelScene.At(polygons, 0f, 3.5f);
        Assert.True(behindSquare.r < 0.1f * besideSquare.r, $"the square's shadow should be dark, read {behindSquare} against {besideSquare}");
        PixelAssert.SamePicture(polygons, meshes, tolerance: 2);
    }
}
