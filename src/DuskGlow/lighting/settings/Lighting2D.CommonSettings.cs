namespace DuskGlow.Lighting;

public static partial class Lighting2D
{
    public sealed class CommonSettings
    {
        /// <summary>Clear colour of every main buffer: the colour of unlit areas.</summary>
        public Color darknessColor = new(0, 0, 0, 1);
        /// <summary>Main buffer size as a fraction of the screen size.</summary>
        public float lightingResolution = 1f;
        /// <summary>High-dynamic-range buffers and the HDR multiply material.</summary>
        public bool hdr;
        /// <summary>Draw the room pass into the main buffer.</summary>
        public bool drawRooms = true;
        /// <summary>Draw the occlusion pass (the casters' ambient-occlusion bands) into the main buffer.</summary>
        public bool drawOcclusion = true;
        /// <summary>Soft edges on lights' shadows, as wide as each light's occlusionSize angle; off gives hard edges.</summary>
        public bool drawPenumbra = true;
        /// <summary>Soft edges on sun shadows, as wide as sunPenumbra.</summary>
        public bool drawSunPenumbra = true;
        /// <summary>Lights with additive set get an extra additive quad in the scene.</summary>
        public bool drawAdditiveLights = true;
        /// <summary>An extra midpoint triangle per shadow edge.</summary>
        public bool drawHighQualityShadows = true;
        /// <summary>Main buffers and their cameras run only while this is set.</summary>
        public bool darknessBuffer = true;

        public CommonSettings Copy() => (CommonSettings)MemberwiseClone();
    }
}
