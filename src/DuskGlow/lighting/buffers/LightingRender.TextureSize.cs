namespace DuskGlow.Lighting;

public static partial class LightingRender
{
    /// <summary>Edge length in pixels of a light buffer of the given size class; anything unknown is the smallest.</summary>
    public static int GetTextureSize(LightingSourceTextureSize size) => size switch
    {
        LightingSourceTextureSize.px2048 => 2048,
        LightingSourceTextureSize.px1024 => 1024,
        LightingSourceTextureSize.px512 => 512,
        LightingSourceTextureSize.px256 => 256,
        _ => 128,
    };
}
