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
        /// <summary>
        /// A buffer that holds only its (unturned) light's sprite is not rendered again while nothing
        /// on the light's layers comes in reach and the sprite, its flips and the light's size stay:
        /// it would draw the same. Off, every change of a light renders its buffer.
        /// </summary>
        public bool keepSpriteOnlyBuffers = true;

        public LightingSourceSettings Copy() => (LightingSourceSettings)MemberwiseClone();
    }
}
