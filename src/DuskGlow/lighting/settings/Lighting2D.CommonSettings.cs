namespace DuskGlow.Lighting;

public static partial class Lighting2D
{
    public sealed class CommonSettings
    {
        /// <summary>Clear colour of every main buffer: the colour of unlit areas.</summary>
        public Color darknessColor = new(0, 0, 0, 1);
        /// <summary>Main buffer size as a fraction of the screen size.</summary>
        public float lightingResolution = 1f;
        public bool hdr;
        public bool drawRooms = true;
        public bool drawOcclusion = true;
        public bool drawPenumbra = true;
        public bool drawSunPenumbra = true;
        public bool drawAdditiveLights = true;
        public bool drawHighQualityShadows = true;
        /// <summary>Main buffers and their cameras run only while this is set.</summary>
        public bool darknessBuffer = true;

        public CommonSettings Copy() => (CommonSettings)MemberwiseClone();
    }
}
