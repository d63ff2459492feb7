using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Atlas;

/// <summary>An engine with a lighting manager and a fresh, empty atlas page, plus solid test sprites.</summary>
public abstract class AtlasFixture : IDisposable
{
    protected readonly LightingHarness harness = new();

    protected AtlasFixture()
    {
        // The manager packs its own mask sprites on start; the cases below want an empty page.
        SpriteAtlasManager.Initialize();
    }

    public void Dispose() => harness.Dispose();

    protected static SpriteAtlasTexture Page => SpriteAtlasManager.GetAtlasPage();

    protected static Sprite Solid(int width, int height, Color colour, string name = "solid", float pixelsPerUnit = 100f)
    {
        var texture = new Texture2D(width, height) { name = name };
        var pixels = new Color[width * height];
        Array.Fill(pixels, colour);
        texture.SetPixels(pixels);
        texture.Apply();
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    protected static Sprite Pack(Sprite sprite, SpriteAtlasRequest.Type type = SpriteAtlasRequest.Type.WhiteMask)
        => SpriteAtlasManager.RequestAccess(sprite, type) ?? throw new Xunit.Sdk.XunitException($"{sprite.name} was not packed");
}
