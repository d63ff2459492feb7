using DuskGlow.Lighting;

namespace DuskGlow.Game;

/// <summary>
/// The daylight demo's sun and switches: turns <c>sunDirection</c> by <see cref="sunSpeed"/>
/// degrees a second, <see cref="darknessKey"/> swaps <c>shadowDarkness</c> between full and
/// <see cref="softDarkness"/>, <see cref="penumbraKey"/> switches the sun penumbra, and
/// <see cref="shadowsKey"/> the whole day pass.
/// <para>
/// A scene's <see cref="Lighting2DSettings"/> writes its profile over the settings every frame, so
/// the changes go into that profile as well as into the settings of the running frame; give the
/// component <c>initializeCopy: true</c> so they land in a private copy, not in the profile asset.
/// </para>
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
        float sun = Wrap(day.sunDirection + sunSpeed * Time.deltaTime);
        float darkness = Input.GetKeyDown(darknessKey) ? (day.shadowDarkness < 1f ? 1f : softDarkness) : day.shadowDarkness;
        bool penumbra = Lighting2D.commonSettings.drawSunPenumbra ^ Input.GetKeyDown(penumbraKey);
        bool shadows = day.drawDayShadows ^ Input.GetKeyDown(shadowsKey);

        Write(day, Lighting2D.commonSettings, sun, darkness, penumbra, shadows);
        Lighting2DSettingsProfile? profile = Lighting2DSettings.instance.Exists() ? Lighting2DSettings.instance!.profile : null;
        if (profile != null)
            Write(profile.dayLightingSettings, profile.commonSettings, sun, darkness, penumbra, shadows);
    }

    private static void Write(Lighting2D.DayLightingSettings day, Lighting2D.CommonSettings common,
        float sun, float darkness, bool penumbra, bool shadows)
    {
        day.sunDirection = sun;
        day.shadowDarkness = darkness;
        day.drawDayShadows = shadows;
        common.drawSunPenumbra = penumbra;
    }

    private static float Wrap(float degrees) => degrees >= 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
}
