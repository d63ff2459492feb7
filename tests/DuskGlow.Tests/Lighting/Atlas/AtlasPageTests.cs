/*
 * Checks the limits of the atlas page and how it is set up. A sprite that does not fit is refused,
 * logs one error and sets disableEngine on the manager, after which frames must still run without
 * trouble. The other cases call SpriteAtlasManager.Initialize again and look at the page it makes.
 * Settings are changed before the call under test, because a page takes its size when it is made.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Tests.Lighting.Atlas;

public class AtlasPageTests : AtlasFixture
{
    /// <summary>
    /// A sprite starts at row 1 and must end below 256: 1 + 254 = 255 fits, 1 + 255 = 256 does not.
    /// At half scale 508 becomes 254 and 510 becomes 255.
    /// </summary>
    [Theory]
    [InlineData(Lighting2D.SpriteAtlasScale.None, 254, true)]
    [InlineData(Lighting2D.SpriteAtlasScale.None, 255, false)]
    [InlineData(Lighting2D.SpriteAtlasScale.X2, 508, true)]
    [InlineData(Lighting2D.SpriteAtlasScale.X2, 510, false)]
    public void ASpriteReachingTheTopOfThePageSwitchesLightingOff(Lighting2D.SpriteAtlasScale scale, int height, bool fits)
    {
        Lighting2D.atlasSettings.spriteAtlasScale = scale;

        // Calls RequestAccess directly, since the Pack helper throws when no sprite comes back.
        Sprite? packed = SpriteAtlasManager.RequestAccess(Solid(4, height, Color.white, "tall"), SpriteAtlasRequest.Type.WhiteMask);

        Assert.Equal(fits, packed != null);
        Assert.Equal(!fits, LightingManager2D.Get().disableEngine);
        var errors = harness.Logged(LogLevel.Error).Select(e => e.Message).ToList();
        if (fits) Assert.Empty(errors);
        else Assert.Equal(["Error: Lighting Atlas Overhead (256) (tall)"], errors);
    }

    /// <summary>
    /// The width may reach the page edge exactly, unlike the height: 1 + 255 = 256 still fits and 1
    /// + 256 does not. At half scale 510 counts as 255 and 512 as 256.
    /// </summary>
    [Theory]
    [InlineData(Lighting2D.SpriteAtlasScale.None, 256, false)]
    [InlineData(Lighting2D.SpriteAtlasScale.None, 255, true)]
    [InlineData(Lighting2D.SpriteAtlasScale.X2, 512, false)]
    [InlineData(Lighting2D.SpriteAtlasScale.X2, 510, true)]
    public void ASpriteAsWideAsThePageFillsItOnceAndTheFrameGoesOn(Lighting2D.SpriteAtlasScale scale, int width, bool fits)
    {
        harness.AddMainCamera();
        Lighting2D.atlasSettings.lightingSpriteAtlas = true;
        Lighting2D.atlasSettings.spriteAtlasScale = scale;
        var light = new GameObject("Wide Light").AddComponent<LightingSpriteRenderer2D>();
        light.sprite = Solid(width, 16, Color.white, "wide");
        // Drops whatever the setup logged, so the check sees only messages from the frames.
        Debug.Clear();

        // Several frames, because a refused sprite that stayed in the queue would log its error
        // again in each one.
        harness.Step(5);

        string[] expected = fits ? [] : ["Error: Lighting Atlas Overhead (256) (wide)"];
        Assert.Equal(expected, harness.Logged(LogLevel.Error).Select(e => e.Message));
        Assert.Equal(!fits, LightingManager2D.Get().disableEngine);
        Assert.Empty(SpriteAtlasRequest.requestList);
        // A sprite that does not fit leaves the page as it was.
        Assert.Equal(fits ? 1 : 0, Page.spriteCount);
    }

    /// <summary>
    /// With the atlas off the chosen size is ignored and the page is 256 wide.
    /// </summary>
    [Theory]
    [InlineData(false, Lighting2D.SpriteAtlasSize.px1024, 256)]
    [InlineData(true, Lighting2D.SpriteAtlasSize.px1024, 1024)]
    [InlineData(true, Lighting2D.SpriteAtlasSize.px2048, 2048)]
    [InlineData(true, Lighting2D.SpriteAtlasSize.px512, 512)]
    public void ThePageSizeComesFromTheDefaultProfile(bool atlasOn, Lighting2D.SpriteAtlasSize size, int expected)
    {
        Lighting2DSettingsProfile profile = Lighting2D.GetProfile()!;
        profile.atlasSettings.lightingSpriteAtlas = atlasOn;
        profile.atlasSettings.spriteAtlasSize = size;

        // Reads the edited profile: besides the page size, the active atlas settings take over its
        // on or off switch, as checked below.
        SpriteAtlasManager.Initialize();

        Assert.Equal(expected, Page.atlasSize);
        Assert.Equal(expected, Page.texture!.width);
        Assert.Equal(atlasOn, Lighting2D.atlasSettings.lightingSpriteAtlas);
    }

    [Fact]
    public void InitializeStartsAnEmptyTransparentPage()
    {
        Pack(Solid(8, 8, Color.white));

        SpriteAtlasManager.Initialize();

        Assert.Equal((1, 1, 0, 0), (Page.currentX, Page.currentY, Page.currentHeight, Page.spriteCount));
        // This pixel belonged to the white sprite packed before, so a reused page that was not
        // wiped would show here.
        Assert.Equal(0f, Page.texture!.GetPixel(1, 1).a);
        // The lookup list has to be emptied with the page, or requests would return sprites that
        // point to the old one.
        Assert.Empty(SpriteAtlasManager.spriteListWhiteMask);
    }
}
