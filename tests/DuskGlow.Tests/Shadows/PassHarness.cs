using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

/// <summary>
/// A lighting engine on the recording backend with a main camera, helpers that add casters, and
/// a way to look at what one light's buffer render drew.
/// </summary>
public sealed class PassHarness : IDisposable
{
    public const string AtlasShader = "Legacy Shaders/Particles/Alpha Blended";
    public const string WhiteSpriteShader = "DuskGlow2D/SpriteWhite";
    public const string BlackSpriteShader = "DuskGlow2D/SpriteBlack";

    public readonly LightingHarness harness = new();

    public readonly Camera camera;

    public PassHarness() => camera = harness.AddMainCamera();

    public void Dispose() => harness.Dispose();

    public LightingSource2D AddLight(float x = 0, float y = 0, float lightSize = 6, LayerSetting? layer = null)
    {
        LightingSource2D light = harness.AddLight(x, y, lightSize);
        light.layerSetting = [layer ?? new LayerSetting()];
        return light;
    }

    /// <summary>A caster with a box collider of the given size; its shadow comes from the collider.</summary>
    public LightingCollider2D AddBox(float x, float y, float size = 1, LightingCollider2D.MaskType mask = LightingCollider2D.MaskType.None, string name = "Box")
        => CasterFixtures.Box(x, y, size, name, mask);

    /// <summary>A caster that casts nothing and is masked by its sprite.</summary>
    public LightingCollider2D AddSpriteMask(float x, float y, Sprite sprite, string name = "Sprite")
        => CasterFixtures.Caster(x, y, go => go.AddComponent<SpriteRenderer>().sprite = sprite,
            LightingCollider2D.ColliderType.None, LightingCollider2D.MaskType.Sprite, name);

    public static Sprite Solid(string name, int size = 16, float pixelsPerUnit = 16)
    {
        var texture = new Texture2D(size, size) { name = name };
        var pixels = new Color[size * size];
        Array.Fill(pixels, Color.white);
        texture.SetPixels(pixels);
        texture.Apply();
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    /// <summary>Steps a frame in which <paramref name="light"/> re-renders and returns the batches drawn into its buffer, in order.</summary>
    public List<RecordedBatch> Render(LightingSource2D light)
    {
        light.movement.ForceUpdate();
        harness.backend.ClearRecords();
        harness.Step();
        Assert.True(light.buffer.Exists(), "the light should hold a buffer");
        int target = light.buffer!.renderTexture!.GetNativeTexturePtr();
        return harness.backend.Batches.Where(b => b.Target == target).ToList();
    }

    /// <summary>The batches of the layer passes: everything but the light sprite multiplied over them.</summary>
    public static List<RecordedBatch> Passes(List<RecordedBatch> batches)
        => batches.Where(b => b.ShaderName is AtlasShader or WhiteSpriteShader or BlackSpriteShader).ToList();

    public static int Vertices(IEnumerable<RecordedBatch> batches, Color colour)
        => batches.Sum(b => b.Vertices.Count(v => v.color == colour));
}
