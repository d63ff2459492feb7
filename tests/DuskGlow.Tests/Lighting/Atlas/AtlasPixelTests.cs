using DuskGlow.Lighting;

namespace DuskGlow.Tests.Lighting.Atlas;

public class AtlasPixelTests : AtlasFixture
{
    public static TheoryData<SpriteAtlasRequest.Type, Lighting2D.SpriteAtlasScale, Color> Kinds => new()
    {
        // A glow keeps its colour and its alpha: the additive batch weighs it as the sprite's own texture would be.
        { SpriteAtlasRequest.Type.Normal, Lighting2D.SpriteAtlasScale.None, new Color(0.2f, 0.4f, 0.6f, 0.5f) },
        { SpriteAtlasRequest.Type.WhiteMask, Lighting2D.SpriteAtlasScale.None, new Color(1f, 1f, 1f, 0.5f) },
        // Dark version: opacity is one minus the mean brightness, (0.8 + 0.6 + 0.4) / 3.
        { SpriteAtlasRequest.Type.BlackMask, Lighting2D.SpriteAtlasScale.None, new Color(0f, 0f, 0f, 0.6f) },
        // Half size changes the size only: a glow keeps its colours, a dark version stays dark.
        { SpriteAtlasRequest.Type.Normal, Lighting2D.SpriteAtlasScale.X2, new Color(0.2f, 0.4f, 0.6f, 0.5f) },
        { SpriteAtlasRequest.Type.WhiteMask, Lighting2D.SpriteAtlasScale.X2, new Color(1f, 1f, 1f, 0.5f) },
        { SpriteAtlasRequest.Type.BlackMask, Lighting2D.SpriteAtlasScale.X2, new Color(0f, 0f, 0f, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindWritesItsFormOfTheSourceColourAtEitherScale(SpriteAtlasRequest.Type type, Lighting2D.SpriteAtlasScale scale, Color expected)
    {
        Lighting2D.atlasSettings.spriteAtlasScale = scale;

        Sprite packed = Pack(Solid(4, 4, new Color(0.2f, 0.4f, 0.6f, 0.5f)), type);

        Color written = Page.texture!.GetPixel((int)packed.rect.x, (int)packed.rect.y);
        AssertClose(expected, written);
        // The sprite's border repeats its edge; past the border the page is untouched.
        AssertClose(expected, Page.texture.GetPixel((int)packed.rect.x - 1, (int)packed.rect.y - 1));
        AssertClose(new Color(0f, 0f, 0f, 0f), Page.texture.GetPixel((int)packed.rect.xMax + 1, (int)packed.rect.y));
    }

    [Fact]
    public void OnlyTheSpritesRectangleIsCopied()
    {
        var texture = new Texture2D(8, 4);
        var pixels = new Color[32];
        // Only columns 4 to 7 of rows 2 and 3 are opaque, exactly the sprite's rectangle below. A
        // copy taken from any other offset would bring in transparent pixels.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++)
                pixels[y * 8 + x] = x >= 4 && y >= 2 ? Color.white : new Color(0f, 0f, 0f, 0f);
        texture.SetPixels(pixels);
        texture.Apply();
        Sprite corner = Sprite.Create(texture, new Rect(4, 2, 4, 2), new Vector2(0.5f, 0.5f));

        Sprite packed = Pack(corner, SpriteAtlasRequest.Type.WhiteMask);

        Assert.Equal(new Rect(1, 1, 4, 2), packed.rect);
        for (int y = 1; y < 3; y++)
            for (int x = 1; x < 5; x++)
                Assert.Equal(1f, Page.texture!.GetPixel(x, y).a, 2);
    }

    private static void AssertClose(Color expected, Color actual)
    {
        // One step of an 8-bit channel is 1/255. An opacity of 0.5 is 127.5 steps and cannot be
        // stored exactly, so one and a half steps are allowed.
        const float step = 1.5f / 255f;
        bool close = MathF.Abs(expected.r - actual.r) <= step && MathF.Abs(expected.g - actual.g) <= step
            && MathF.Abs(expected.b - actual.b) <= step && MathF.Abs(expected.a - actual.a) <= step;
        Assert.True(close, $"expected {expected}, found {actual}");
    }
}
