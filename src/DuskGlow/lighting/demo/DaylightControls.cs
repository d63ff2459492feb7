namespace DuskGlow.Lighting;

/// <summary>
/// The daylight demo's sun and switches: turns <c>sunDirection</c> by <see cref="sunSpeed"/>
/// degrees a second, <see cref="darknessKey"/> swaps <c>shadowDarkness</c> between full and
/// <see cref="softDarkness"/>, <see cref="penumbraKey"/> switches the sun penumbra, and
/// <see cref="shadowsKey"/> the whole day pass.
/// </summary>
public class DaylightControls : Behaviour
{
    public float sunSpeed = 6f;
    public float softDarkness = 0.7f;
    public KeyCode darknessKey = KeyCode.D;
    public KeyCode penumbraKey = KeyCode.P;
    public KeyCode shadowsKey = KeyCode.S;

    public override void Update()
    {
        Lighting2D.DayLightingSettings day = Lighting2D.dayLightingSettings;
        day.sunDirection = Wrap(day.sunDirection + sunSpeed * Time.deltaTime);
        if (Input.GetKeyDown(darknessKey))
            day.shadowDarkness = day.shadowDarkness < 1f ? 1f : softDarkness;
        if (Input.GetKeyDown(penumbraKey))
            Lighting2D.commonSettings.drawSunPenumbra = !Lighting2D.commonSettings.drawSunPenumbra;
        if (Input.GetKeyDown(shadowsKey))
            day.drawDayShadows = !day.drawDayShadows;
    }

    private static float Wrap(float degrees) => degrees >= 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
}
