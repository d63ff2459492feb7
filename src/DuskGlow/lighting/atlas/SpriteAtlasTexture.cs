namespace DuskGlow.Lighting;

/// <summary>
/// One square page that sprites are shelf-packed into at run time: left to right along a row from
/// x = 1, each new row above the tallest sprite of the last. Each sprite has a one-texel border
/// repeating its edge, so neighbours are two texels apart. The page never grows.
/// </summary>
public class SpriteAtlasTexture
{
    public Texture2D? texture;
    public int currentX = 1;
    public int currentY = 1;
    /// <summary>The tallest sprite of the current row with its border above and below.</summary>
    public int currentHeight;
    public int atlasSize = 256;
    public int spriteCount;

    /// <summary>The page texture; the first call sizes it from the default profile's atlas settings.</summary>
    public Texture2D GetTexture()
    {
        if (texture.Exists()) return texture;
        CopyAtlasSettingsFromProfile();
        atlasSize = PageSize(atlasSize);
        texture = new Texture2D(atlasSize, atlasSize) { name = "Lighting Sprite Atlas" };
        return texture;
    }

    /// <summary>Every pixel transparent black.</summary>
    public void Initialize()
    {
        Texture2D page = GetTexture();
        var clear = new Color32[page.width * page.height];
        page.SetPixels32(clear);
        page.Apply();
    }

    private static void CopyAtlasSettingsFromProfile()
    {
        Lighting2DSettingsProfile? profile = Lighting2D.GetProfile();
        if (profile == null) return;
        Lighting2D.atlasSettings.lightingSpriteAtlas = profile.atlasSettings.lightingSpriteAtlas;
        Lighting2D.atlasSettings.spriteAtlasSize = profile.atlasSettings.spriteAtlasSize;
    }

    private static int PageSize(int current)
    {
        if (!Lighting2D.atlasSettings.lightingSpriteAtlas) return 256;
        return Lighting2D.atlasSettings.spriteAtlasSize switch
        {
            Lighting2D.SpriteAtlasSize.px2048 => 2048,
            Lighting2D.SpriteAtlasSize.px1024 => 1024,
            Lighting2D.SpriteAtlasSize.px512 => 512,
            Lighting2D.SpriteAtlasSize.px256 => 256,
            _ => current,
        };
    }
}
