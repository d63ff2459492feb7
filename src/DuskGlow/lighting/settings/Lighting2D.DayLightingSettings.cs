/*
 * Holds the sun shadow options; a memberwise clone is a full copy here because the fields are all
 * plain values.
 */
namespace DuskGlow.Lighting;

public static partial class Lighting2D
{
    public sealed class DayLightingSettings
    {
        public bool drawDayShadows = true;
        /// <summary>Degrees; the direction in which sun shadows fall.</summary>
        public float sunDirection = -90f;
        public float shadowDarkness = 1f;
        public float sunPenumbra = 0.5f;

        public DayLightingSettings Copy() => (DayLightingSettings)MemberwiseClone();
    }
}
