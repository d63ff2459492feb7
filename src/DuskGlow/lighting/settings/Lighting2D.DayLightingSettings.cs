namespace DuskGlow.Lighting;

public static partial class Lighting2D
{
    public sealed class DayLightingSettings
    {
        /// <summary>Run the day-lighting pass: sun shadows of casters with dayHeight.</summary>
        public bool drawDayShadows = true;
        /// <summary>The direction in which sun shadows fall.</summary>
        [Unit(UnitAttribute.Degrees)] public float sunDirection = -90f;
        /// <summary>How high the sun stands over the plane (90 straight overhead): normal-mapped sprites outdoors are lit from there.</summary>
        [Unit(UnitAttribute.Degrees)] public float sunElevation = 45f;
        /// <summary>Opacity of sun shadows.</summary>
        [Unit(UnitAttribute.Fraction)] public float shadowDarkness = 1f;
        /// <summary>The softness of sun shadows: the width of their soft edge (with drawSunPenumbra).</summary>
        [Unit(UnitAttribute.WorldUnits)] public float sunPenumbra = 0.5f;

        public DayLightingSettings Copy() => (DayLightingSettings)MemberwiseClone();
    }
}
