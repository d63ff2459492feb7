using DuskGlow.Lighting;
using DuskGlow.Tests.Lighting.Pixels;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Lighting.Normals;

/// <summary>
/// What a player sees of normal-mapped sprites, rendered in the real window: a white panel four
/// units across at the origin on black, lit by one grey light (dim enough that twice its light
/// still fits an 8-bit target), with a flat or a sphere normal map or none.
/// </summary>
[Collection(GpuCollection.Name)]
public class NormalMapPixelTests(GpuFixture gpu)
{
    private const int MapSize = 64;

    private static string Scene(float lightX, float lightY, float height = 1f, string extra = "") => Lit() + $$"""
          - name: Panel
            scale: [4, 4, 1]
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/square
          - name: Light
            position: [{{lightX}}, {{lightY}}, 0]
            components:
              - type: LightingSource2D
                lightColor: [0.25, 0.25, 0.25, 1]
                lightSize: 6
                lightHeight: {{height}}
        {{extra}}
        """;

    /// <summary>Both pipelines, the sprite atlas off and on, 8-bit and HDR buffers.</summary>
    public static TheoryData<Lighting2D.RenderingPipeline, bool, bool> Ways()
    {
        var ways = new TheoryData<Lighting2D.RenderingPipeline, bool, bool>();
        foreach (Lighting2D.RenderingPipeline pipeline in new[] { Lighting2D.RenderingPipeline.Standard, Lighting2D.RenderingPipeline.Scriptable })
            foreach (bool atlas in new[] { false, true })
                foreach (bool hdr in new[] { false, true })
                    ways.Add(pipeline, atlas, hdr);
        return ways;
    }

    /// <summary>Sprite and texture lights that drew the normal-mapped term during the last <see cref="Render"/>.</summary>
    private int _emittersDrawn;

    private Color[] Render(string scene, Func<float, float, Vector3>? normalAt,
        Lighting2D.RenderingPipeline pipeline = Lighting2D.RenderingPipeline.Standard, bool atlas = false, bool hdr = false) => gpu.RunEngine(e =>
    {
        e.LoadSceneText(scene);
        e.Step();
        // Set after the first frame: the atlas page copies its switch from the profile when it is
        // made, and a change of the HDR flag rebuilds the main buffers.
        Lighting2D.renderingPipeline = pipeline;
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        Lighting2D.commonSettings.hdr = hdr;
        if (normalAt != null)
            GameObject.Find("Panel")!.GetComponent<SpriteRenderer>()!.normalMap = Map(normalAt);
        foreach (LightingSource2D light in LightingSource2D.list)
            light.movement.ForceUpdate();
        e.Step(3);
        _emittersDrawn = NormalMappedEmitters.emittersDrawn;
        Assert.Equal(hdr ? TextureFormat.RgbaHalf : TextureFormat.Rgba8, Assert.Single(LightingMainBuffer2D.list).renderTexture!.format);
        return e.Screen();
    });

    /// <summary>A normal map of the panel's layout from normals over (u, v) in [−1, 1]², +Y up.</summary>
    private static Texture2D Map(Func<float, float, Vector3> normalAt)
    {
        var texture = new Texture2D(MapSize, MapSize);
        var pixels = new Color[MapSize * MapSize];
        for (int y = 0; y < MapSize; y++)
            for (int x = 0; x < MapSize; x++)
            {
                Vector3 n = normalAt((x + 0.5f) / MapSize * 2f - 1f, (y + 0.5f) / MapSize * 2f - 1f);
                pixels[y * MapSize + x] = new Color(n.x * 0.5f + 0.5f, n.y * 0.5f + 0.5f, n.z * 0.5f + 0.5f, 1f);
            }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static Vector3 Flat(float u, float v) => new(0f, 0f, 1f);

    /// <summary>A hemisphere filling the panel: the normal at (u, v) points out of the dome.</summary>
    private static Vector3 Sphere(float u, float v)
    {
        float r2 = u * u + v * v;
        return r2 >= 1f ? new Vector3(0f, 0f, 1f) : new Vector3(u, v, MathF.Sqrt(1f - r2));
    }

    private const string Box = """
          - name: Box
            position: [-1.5, 0, 0]
            components:
              - type: BoxCollider2D
                size: [0.5, 0.5]
              - type: LightingCollider2D
                colliderType: Collider
                maskType: None
        """;

    [Theory]
    [MemberData(nameof(Ways))]
    public void AFlatNormalMapShowsTheSamePictureAsNone(Lighting2D.RenderingPipeline pipeline, bool atlas, bool hdr)
    {
        string scene = Scene(-2.5f, 0.5f, extra: Box);
        Color[] plain = Render(scene, null, pipeline, atlas, hdr);
        Assert.Contains(plain, c => c.r > 0.1f);
        PixelAssert.SamePicture(plain, Render(scene, Flat, pipeline, atlas, hdr), 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void TheSphereIsBrightestOnTheSideTheLightComesFrom(float degrees) => AssertSphereFollows(degrees);

    [Theory]
    [MemberData(nameof(Ways))]
    public void TheSphereFollowsTheLightInEveryPipelineAndBuffer(Lighting2D.RenderingPipeline pipeline, bool atlas, bool hdr)
        => AssertSphereFollows(135f, pipeline, atlas, hdr);

    private void AssertSphereFollows(float degrees,
        Lighting2D.RenderingPipeline pipeline = Lighting2D.RenderingPipeline.Standard, bool atlas = false, bool hdr = false)
    {
        float a = degrees * MathF.PI / 180f;
        string scene = Scene(3f * MathF.Cos(a), 3f * MathF.Sin(a));
        Color[] plain = Render(scene, null, pipeline, atlas, hdr), bumped = Render(scene, Sphere, pipeline, atlas, hdr);
        AssertBrightestTowards(plain, bumped, degrees);
    }

    /// <summary>The dome lit more than a flat panel on the side at <paramref name="degrees"/>, and not at all on the side turned away.</summary>
    private static void AssertBrightestTowards(Color[] plain, Color[] bumped, float degrees)
    {
        float a = degrees * MathF.PI / 180f;

        // Where the dome lifts the light most over a flat panel, sampled on a ring inside the dome.
        float bestGain = 0f, bestAngle = 0f;
        for (int step = 0; step < 72; step++)
        {
            float t = step * MathF.PI / 36f, x = 1.4f * MathF.Cos(t), y = 1.4f * MathF.Sin(t);
            float flat = At(plain, x, y).r;
            if (flat < 0.02f) continue;
            float gain = At(bumped, x, y).r / flat;
            if (gain > bestGain) (bestGain, bestAngle) = (gain, t);
        }
        float off = MathF.Abs(MathF.IEEERemainder(bestAngle - a, 2f * MathF.PI)) * 180f / MathF.PI;
        Assert.True(off <= 20f, $"light at {degrees}°: the dome is brightest at {bestAngle * 180f / MathF.PI:0}°");
        Assert.True(bestGain > 1.3f, $"the lit side should be brighter than a flat panel, gain {bestGain:0.00}");
        float opposite = At(bumped, -1.4f * MathF.Cos(a), -1.4f * MathF.Sin(a)).r;
        Assert.True(opposite < 0.02f, $"the side turned away should get no light, read {opposite:0.000}");
    }

    /// <summary>
    /// The panel under one sprite light (a grey square glow, optionally blurred) or texture light
    /// centred at (−3, 0), whose quad covers the panel: no light source with a buffer.
    /// </summary>
    private static string EmitterScene(string kind) => Lit() + """
          - name: Panel
            scale: [4, 4, 1]
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/square
          - name: Emitter
            position: [-3, 0, 0]
            components:
        """ + "\n" + kind switch
    {
        "texture" => """
                  - type: LightingTextureRenderer2D
                    texture: Sprites/demo/square
                    color: [0.1, 0.1, 0.1, 1]
                    size: [6, 6]
            """,
        _ => $$"""
                  - type: LightingSpriteRenderer2D
                    sprite: Sprites/demo/square
                    color: [0.1, 0.1, 0.1, 1]
                    offsetScale: [12, 12]
                    applyBlur: {{(kind == "blurred sprite" ? "true" : "false")}}
            """,
    };

    [Theory]
    [InlineData("sprite", false)]
    [InlineData("sprite", true)]
    [InlineData("blurred sprite", false)]
    [InlineData("texture", false)]
    public void SpriteAndTextureLightsShadeTheSphereFromTheirQuadsCentre(string kind, bool atlas)
    {
        string scene = EmitterScene(kind);
        Color[] plain = Render(scene, null, atlas: atlas);
        Assert.Equal(0, _emittersDrawn);
        Assert.Contains(plain, c => c.r > 0.1f);
        PixelAssert.SamePicture(plain, Render(scene, Flat, atlas: atlas), 2);
        Color[] bumped = Render(scene, Sphere, atlas: atlas);
        Assert.True(_emittersDrawn > 0, "the light over the normal-mapped panel should draw its term");
        AssertBrightestTowards(plain, bumped, 180f);
    }

    [Fact]
    public void APixelInAShadowGetsNoDirectLightWhateverItsNormal()
    {
        // The light is at the left; the box hides a band behind it from the light, which the dome's
        // left half faces.
        Color[] screen = Render(Scene(-3f, 0f, extra: Box), Sphere);
        Color shadowed = At(screen, -0.9f, 0f), lit = At(screen, -0.9f, 0.9f);
        Assert.True(shadowed.r < 0.02f, $"behind the box should be dark, read {shadowed}");
        Assert.True(lit.r > 0.1f, $"beside the shadow the dome should be lit, read {lit}");
    }

    [Fact]
    public void ALowerLightLightsTheSidesMoreStrongly()
    {
        // Contrast between the dome's side facing the light and the side turned half away.
        float Contrast(float height)
        {
            Color[] screen = Render(Scene(-3f, 0f, height), Sphere);
            return At(screen, -0.7f, 0f).r / MathF.Max(At(screen, 0.7f, 0f).r, 1f / 255f);
        }
        float low = Contrast(0.75f), middle = Contrast(1.5f), high = Contrast(4f);
        Assert.True(low > middle && middle > high, $"contrast should fall as the light rises: {low:0.00}, {middle:0.00}, {high:0.00}");
    }

    /// <summary>The panel outdoors: no light, a white darkness colour, sun shadows at full darkness, the sun along <paramref name="sunDirection"/>.</summary>
    private Color[] RenderOutdoors(Func<float, float, Vector3>? normalAt, float sunDirection, float elevation) => gpu.RenderScene(Lit() + """
          - name: Panel
            scale: [4, 4, 1]
            components:
              - type: SpriteRenderer
                sprite: Sprites/demo/square
        """, () =>
    {
        Lighting2D.commonSettings.darknessColor = Color.white;
        Lighting2D.dayLightingSettings.drawDayShadows = true;
        Lighting2D.dayLightingSettings.shadowDarkness = 1f;
        Lighting2D.dayLightingSettings.sunDirection = sunDirection;
        Lighting2D.dayLightingSettings.sunElevation = elevation;
        if (normalAt != null)
            GameObject.Find("Panel")!.GetComponent<SpriteRenderer>()!.normalMap = Map(normalAt);
    });

    [Theory]
    [InlineData(-90f, 45f)]
    [InlineData(0f, 45f)]
    [InlineData(135f, 30f)]
    public void OutdoorsTheSphereIsDarkOnTheSideTurnedFromTheSun(float sunDirection, float elevation)
    {
        Color[] plain = RenderOutdoors(null, sunDirection, elevation);
        PixelAssert.SamePicture(plain, RenderOutdoors(Flat, sunDirection, elevation), 2);

        // Shadows fall along the sun direction: the dome's side that way is turned from the sun.
        Color[] bumped = RenderOutdoors(Sphere, sunDirection, elevation);
        float a = sunDirection * MathF.PI / 180f;
        Color away = At(bumped, 1.4f * MathF.Cos(a), 1.4f * MathF.Sin(a));
        Color facing = At(bumped, -1.4f * MathF.Cos(a), -1.4f * MathF.Sin(a));
        Color flat = At(plain, -1.4f * MathF.Cos(a), -1.4f * MathF.Sin(a));
        Assert.True(flat.r > 0.9f, $"the panel should be in full sun, read {flat}");
        Assert.True(away.r < 0.25f, $"the side turned from the sun should be dark, read {away}");
        PixelAssert.Near(flat, facing, 2);
    }

    /// <summary>The brick wall piece at (0.3, −0.2) turned by <paramref name="degrees"/>, as a sprite or as one tile of a map whose anchor is the cell's corner, under a low light at the left.</summary>
    private static string Brick(bool asTile, float degrees, bool normalMapped)
    {
        string map = normalMapped ? ", normalMap: Sprites/normals/brick-n" : "";
        string piece = asTile ? $$"""
              - name: Grid
                components:
                  - type: Grid
                children:
                  - name: Wall
                    position: [0.3, -0.2, 0]
                    rotation: [0, 0, {{degrees}}]
                    components:
                      - type: Tilemap
                        tileAnchor: [0, 0, 0]
                        palette:
                          "#": {sprite: Sprites/normals/brick{{map}}}
                        rows: ["#"]
                      - type: TilemapRenderer
            """ : $$"""
              - name: Wall
                position: [0.3, -0.2, 0]
                rotation: [0, 0, {{degrees}}]
                components:
                  - type: SpriteRenderer
                    sprite: Sprites/normals/brick{{(normalMapped ? "\n        normalMap: Sprites/normals/brick-n" : "")}}
            """;
        return Lit() + piece + "\n" + """
              - name: Light
                position: [-2.5, 1, 0]
                components:
                  - type: LightingSource2D
                    lightColor: [0.3, 0.3, 0.3, 1]
                    lightSize: 6
                    lightHeight: 0.5
            """;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void ANormalMappedTileIsLitLikeTheSameSprite(float degrees)
    {
        Color[] sprite = gpu.RenderScene(Brick(asTile: false, degrees, normalMapped: true));
        Color[] tile = gpu.RenderScene(Brick(asTile: true, degrees, normalMapped: true));
        Color[] plainTile = gpu.RenderScene(Brick(asTile: true, degrees, normalMapped: false));

        // Five steps: a tile's texture coordinates stay a hair inside its rectangle, which on the
        // map's sharp mortar edges picks the neighbouring texel for a handful of pixels.
        PixelAssert.SamePicture(sprite, tile, 5);
        float changed = 0f;
        for (int i = 0; i < tile.Length; i++) changed = MathF.Max(changed, MathF.Abs(tile[i].r - plainTile[i].r));
        Assert.True(changed > 0.1f, $"the tile's normal map should change its light, largest change {changed:0.000}");
    }
}
