namespace DuskGlow.Lighting;

public static partial class Lighting2D
{
    public sealed class LightingSourceSettings
    {
        /// <summary>Every light buffer uses <see cref="fixedLightTextureSize"/> instead of the light's own size, so any free buffer fits any light.</summary>
        public bool fixedLightBufferSize = true;
        public LightingSourceTextureSize fixedLightTextureSize = LightingSourceTextureSize.px512;
        public RenderTextureFormat textureFormat = RenderTextureFormat.ARGB32;
        public bool lightingBufferPreload;
        public int lightingBufferPreloadCount = 1;

        public LightingSourceSettings Copy() => (LightingSourceSettings)MemberwiseClone();
    }
}
