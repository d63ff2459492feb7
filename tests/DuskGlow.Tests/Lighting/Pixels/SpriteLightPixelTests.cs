using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Pixels;

/// <summary>A glowing sprite light seen in the real window, drawn with and without the sprite atlas.</summary>
[Collection(GpuCollection.Name)]
public class SpriteLightPixelTests(GpuFixture gpu)
{
    private const float Ground = 0.75f;

    [Theory]
    [InlineData(false, Lighting2D.SpriteAtlasScale.None)]
    [InlineData(true, Lighting2D.SpriteAtlasScale.None)]
    [InlineData(true, Lighting2D.SpriteAtlasScale.X2)]
    public void AGlowAddsTwiceItsColourWhereverItsSpriteComesFrom(bool atlas, Lighting2D.SpriteAtlasScale scale)
    {
        (Color centre, Color outside) = gpu.RunEngine(e =>
        {
            e.LoadScene("lights");
            e.Step();
            foreach (LightingSource2D light in LightingSource2D.list.ToArray()) light.enabled = false;
            // Set after the first frame: the atlas page copies its switch from the profile when it is made.
            Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
            Lighting2D.atlasSettings.spriteAtlasScale = scale;
            AddGlow(new Color(0.25f, 0.25f, 0f, 1f));
            // A frame to queue the page copy, one to pack it, one to show it.
            e.Step(3);
            return (e.WorldPixel(0f, 0f), e.WorldPixel(2f, 0f));
        });

        PixelAssert.Near(new Color(Ground * 0.5f, Ground * 0.5f, 0f), centre, 2);
        PixelAssert.Near(Color.black, outside, 1);
    }

    // Two colour steps: the rounding of the blend. Off the origin and scaled up, so a shifted,
    // cropped or stretched copy from the page shows; the shipped round sprite stores its clear
    // corners as white at alpha 0. A black mask needs daylight around it to show.
    [Theory]
    [InlineData(LightingSpriteRenderer2D.Type.Particle, false)]
    [InlineData(LightingSpriteRenderer2D.Type.WhiteMask, false)]
    [InlineData(LightingSpriteRenderer2D.Type.BlackMask, true)]
    public void ASpriteLightLooksTheSameWithTheAtlasOnAndOff(LightingSpriteRenderer2D.Type type, bool daylight)
    {
        Color[] withoutAtlas = RenderRoundLight(type, daylight, atlas: false);
        Color[] withAtlas = RenderRoundLight(type, daylight, atlas: true);

        PixelAssert.SamePicture(withoutAtlas, withAtlas, 2);
    }

    private Color[] RenderRoundLight(LightingSpriteRenderer2D.Type type, bool daylight, bool atlas) => gpu.RunEngine(e =>
    {
        e.LoadScene("lights");
        e.Step();
        foreach (LightingSource2D light in LightingSource2D.list.ToArray()) light.enabled = false;
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        if (daylight)
            Lighting2D.commonSettings.darknessColor = Color.white;
        LightingSpriteRenderer2D round = new GameObject("Round").AddComponent<LightingSpriteRenderer2D>();
        round.transform.position = new Vector3(0.7f, -0.4f, 0f);
        round.transform.localScale = new Vector3(3f, 3f, 1f);
        round.sprite = Resources.Load<Sprite>("Sprites/demo/circle");
        round.type = type;
        round.color = new Color(0.3f, 0.25f, 0.1f, 1f);
        e.Step(3);
        return e.Screen();
    });

    /// <summary>A white square one world unit wide at the origin.</summary>
    private static void AddGlow(Color colour)
    {
        var texture = new Texture2D(16, 16) { name = "white square" };
        var pixels = new Color[16 * 16];
        Array.Fill(pixels, Color.white);
        texture.SetPixels(pixels);
        texture.Apply();
        LightingSpriteRenderer2D glow = new GameObject("Glow").AddComponent<LightingSpriteRenderer2D>();
        glow.sprite = Sprite.Create(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        glow.color = colour;
    }
}
