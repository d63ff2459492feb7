using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.Lighting.Pixels;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows;

/// <summary>What a player sees of casters and masks, rendered in the real window.</summary>
[Collection(GpuCollection.Name)]
public class ShadowPixelTests(GpuFixture gpu)
{
    private const int Frames = 3;

    private Color[] Render(string scene, Action? configure = null) => gpu.RenderScene(scene, configure == null ? null : () =>
    {
        configure();
        foreach (LightingSource2D light in LightingSource2D.list)
            light.movement.ForceUpdate();
    }, Frames);

    /// <summary>
    /// As <see cref="Render"/>, then once more after the atlas has packed what the first renders
    /// asked for: a still light draws only when something changes, so without the second forced
    /// update the atlas side would show the sprites drawn on their own while they waited.
    /// </summary>
    private Color[] RenderPacked(string scene, Action? configure = null) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(scene);
        e.Step();
        configure?.Invoke();
        ForceLightUpdates();
        e.Step(Frames);
        ForceLightUpdates();
        e.Step(Frames);
        if (Lighting2D.atlasSettings.lightingSpriteAtlas)
            AssertSpriteMasksPacked();
        return e.Screen();
    });

    private static void ForceLightUpdates()
    {
        foreach (LightingSource2D light in LightingSource2D.list)
            light.movement.ForceUpdate();
    }

    private static void AssertSpriteMasksPacked()
    {
        foreach (LightingCollider2D caster in LightingCollider2D.list)
        {
            if (caster.maskType == LightingCollider2D.MaskType.Sprite)
                Assert.True(caster.shape.GetAtlasSprite() != null, $"{caster.name}'s sprite should be packed by now");
        }
    }

    [Fact]
    public void TheBoxIsDarkBehindAndLitAtTheSameDistanceInFrontAndBeside()
    {
        Color[] screen = Render(ShadowScene.With(ShadowScene.Box()));

        Color front = At(screen, -3.5f, 0f);
        Assert.True(front.r > 0.2f, $"the light should reach 3.5 units in front of the box, read {front}");
        // One pixel of the light sprite's falloff separates these samples (the light sits on a pixel corner).
        PixelAssert.Near(front, At(screen, 0f, 3.5f), 6, "beside the box, above: ");
        PixelAssert.Near(front, At(screen, 0f, -3.5f), 6, "beside the box, below: ");
        Color behind = At(screen, 3.5f, 0f);
        Assert.True(behind.r < 0.1f * front.r, $"behind the box should be dark, read {behind} against {front} in front");
    }

    [Fact]
    public void ThePenumbraGradesAcrossTheShadowsSideEdge()
    {
        Color[] shadowed = Render(ShadowScene.With(ShadowScene.Box()));

        // Up a column through the shadow's upper edge (the ray through the box corner (1.5, 0.5)
        // meets x = 4 at y ≈ 1.33), as a fraction of the light the same point gets without the box.
        var fractions = new List<float>();
        for (float y = 0.3f; y <= 2.6f; y += 1f / 18f)
        {
            Color here = At(shadowed, 4f, y), mirrored = At(shadowed, -4f, y);
            fractions.Add(here.r / Math.Max(mirrored.r, 1e-3f));
        }

        Assert.True(fractions[0] < 0.1f, $"deep in the shadow should be dark, read {fractions[0]:0.00}");
        Assert.True(fractions[^1] > 0.9f, $"clear of the shadow should be lit, read {fractions[^1]:0.00}");
        int between = fractions.Count(f => f > 0.15f && f < 0.85f);
        Assert.True(between >= 4, $"the edge should grade over several pixels, found {between} between dark and lit: {string.Join(" ", fractions.Select(f => f.ToString("0.00")))}");
        for (int i = 1; i < fractions.Count; i++)
            Assert.True(fractions[i] >= fractions[i - 1] - 0.05f, $"the grade should rise steadily, fell at step {i}: {string.Join(" ", fractions.Select(f => f.ToString("0.00")))}");
    }

    [Fact]
    public void ACasterHoldingTheLightDarkensNothingWhenDrawnAbove()
    {
        Color[] none = Render(ShadowScene.With(""));
        Color[] above = Render(ShadowScene.With(ShadowScene.Box(0, 0, 2), "whenInsideCollider: DrawAbove"));

        PixelAssert.SamePicture(none, above, tolerance: 0);
    }

    [Fact]
    public void ACasterHoldingTheLightDarkensEverythingOutsideItWhenDrawnInside()
    {
        Color[] none = Render(ShadowScene.With(""));
        Color[] inside = Render(ShadowScene.With(ShadowScene.Box(0, 0, 2), "whenInsideCollider: DrawInside"));

        PixelAssert.Near(At(none, 0.5f, 0.3f), At(inside, 0.5f, 0.3f), 2, "inside the caster: ");
        foreach ((float x, float y) in new[] { (2f, 0f), (0f, -2f), (-1.6f, 1.6f), (2.5f, 2.5f) })
            Assert.True(At(inside, x, y).r < 0.1f * At(none, x, y).r, $"({x}, {y}) outside the caster should be dark, read {At(inside, x, y)}");
    }

    [Fact]
    public void ACasterOutOfTheLightsReachChangesNothingAndIsCounted()
    {
        Color[] none = Render(ShadowScene.With(""));
        (Color[] far, int culled) = gpu.RunEngine(e =>
        {
            e.LoadSceneText(ShadowScene.With(ShadowScene.Box(7, 3)));
            e.Step(1 + Frames);
            return (e.Screen(), LightingDebug.culled);
        });

        PixelAssert.SamePicture(none, far, tolerance: 0);
        Assert.True(culled > 0, "the skipped caster should count as culled");
    }

    public static TheoryData<string, string, string, float, bool, bool> MaskCases => new()
    {
        { "Sprite", "Visible", "Default", 2f, false, true },
        { "Sprite", "Invisible", "Default", 2f, false, false },
        { "Sprite", "Visible", "InvisibleBellow", 2f, false, true },
        { "Sprite", "Visible", "InvisibleBellow", -2f, false, false },
        // Below the light is dark however near, drawn from the atlas as on its own.
        { "Sprite", "Visible", "InvisibleBellow", -1f, false, false },
        { "Sprite", "Visible", "InvisibleBellow", -1f, true, false },
        { "Sprite", "Visible", "InvisibleBellow", 1f, true, true },
        { "Sprite", "Invisible", "Default", 2f, true, false },
        { "Collider", "Visible", "Default", 2f, false, true },
        { "Collider", "Invisible", "Default", 2f, false, false },
        // Collider masks take their grey from the light's own height (a light at y 0 gives white), not the caster's.
        { "Collider", "Visible", "InvisibleBellow", -2f, false, true },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void AMaskShowsItsObjectLitOrDarkAsItsModeSays(string maskType, string mode, string effect, float y, bool atlas, bool lit)
    {
        string caster = $$"""
            - name: Crate
              position: [0, {{y}}, 0]
              components:
                - type: SpriteRenderer
                  sprite: Sprites/demo/square
                - type: BoxCollider2D
                  size: [1, 1]
                - type: LightingCollider2D
                  colliderType: Collider
                  maskType: {{maskType}}
                  maskMode: {{mode}}
            """;
        string layers = $"layerSetting: [{{layerID: Layer1, type: Default, renderingOrder: Default, effect: {effect}}}]";

        Color[] screen = RenderPacked(ShadowScene.With("  " + caster.Replace("\n", "\n  "), layers),
            () => Lighting2D.atlasSettings.lightingSpriteAtlas = atlas);

        Color crate = At(screen, 0.2f, y), clear = At(screen, 2f * MathF.Sign(y), 0f);
        if (lit)
            Assert.True(crate.r > 0.5f * clear.r, $"the crate should be lit, read {crate} against {clear} on open ground");
        else
            Assert.True(crate.r < 0.1f * clear.r, $"the crate should be dark, read {crate} against {clear} on open ground");
    }

    /// <summary>
    /// A box shadow, a mesh and a skinned mesh caster with their own masks, sprite masks seen and
    /// hidden above and below the light, a collider mask and a flipped outline caster with its own
    /// mask, around the light: every mask kind the layer passes draw.
    /// </summary>
    private static string EveryPass() => ShadowScene.Box() + "\n" + """
          - name: Diamond
            position: [-2, 1.5, 0]
            components:
              - type: MeshFilter
                sharedMesh: Meshes/diamond
              - type: MeshRenderer
              - type: LightingCollider2D
                colliderType: Mesh
                maskType: Mesh
          - name: Skinned
            position: [0.5, -2.5, 0]
            scale: 0.6
            components:
              - type: SkinnedMeshRenderer
                sharedMesh: Meshes/quad
              - type: LightingCollider2D
                colliderType: SkinnedMesh
                maskType: SkinnedMesh
                maskMode: Invisible
          - name: Seen
            position: [-2, -1.8, 0]
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/square
              - type: LightingCollider2D
                colliderType: None
                maskType: Sprite
          - name: Hidden
            position: [1.2, 2.2, 0]
            rotation: 30
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/square
              - type: LightingCollider2D
                colliderType: Collider
                maskType: Sprite
                maskMode: Invisible
              - type: BoxCollider2D
                size: [0.6, 0.6]
          - name: Crate
            position: [-3.2, -0.3, 0]
            components:
              - type: BoxCollider2D
                size: [0.8, 0.8]
              - type: LightingCollider2D
                colliderType: Collider
                maskType: Collider
          - name: Arrow
            position: [2.6, -1.6, 0]
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/arrow
                flipX: true
              - type: LightingCollider2D
                colliderType: SpriteCustomPhysicsShape
                maskType: SpriteCustomPhysicsShape
          - name: Seen Above
            position: [-0.8, 2.4, 0]
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/circle
                flipY: true
              - type: LightingCollider2D
                colliderType: None
                maskType: Sprite
        """;

    public static TheoryData<string, string, bool, bool> PipelineCases()
    {
        var cases = new TheoryData<string, string, bool, bool>();
        foreach (string order in new[] { "Default", "DistanceToLight", "YAxis" })
        {
            foreach (string effect in new[] { "Default", "InvisibleBellow" })
            {
                foreach ((bool scriptable, bool atlas) in new[] { (false, true), (true, false), (true, true) })
                    cases.Add(order, effect, scriptable, atlas);
            }
        }
        return cases;
    }

    // Within two colour steps (rounding of the blend) in every pixel: the pictures are the same.
    private const int ColourTolerance = 2;

    /// <summary>Against the standard pipeline without the atlas; the atlas side is drawn from the packed page.</summary>
    [Theory]
    [MemberData(nameof(PipelineCases))]
    public void BothPipelinesAndTheAtlasGiveTheSamePicture(string order, string effect, bool scriptable, bool atlas)
    {
        string scene = ShadowScene.With(EveryPass(),
            $"layerSetting: [{{layerID: Layer1, type: Default, renderingOrder: {order}, effect: {effect}}}]");
        Color[] standard = RenderPacked(scene);
        Color[] other = RenderPacked(scene, () =>
        {
            Lighting2D.renderingPipeline = scriptable ? Lighting2D.RenderingPipeline.Scriptable : Lighting2D.RenderingPipeline.Standard;
            Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        });

        PixelAssert.SamePicture(standard, other, ColourTolerance);
    }
}
