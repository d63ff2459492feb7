/*
 * Runs DaylightControls in a lighting harness, stepping frames and holding keys, and reads the
 * results from the static Lighting2D settings. xUnit builds a new instance for each case, so every
 * case gets its own harness and sun, and Dispose ends the harness afterwards.
 */
using DuskGlow.Game;
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Game.Tests;

/// <summary>The daylight scene's sun and key switches.</summary>
public class DaylightControlsTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly DaylightControls _controls;

    public DaylightControlsTests()
    {
        _controls = new GameObject("Sun").AddComponent<DaylightControls>();
        _controls.sunSpeed = 6f;
        _controls.softDarkness = 0.7f;
        // The first frame runs after both fields are set, so each test starts with the component
        // already running on these values.
        _harness.Step();
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void TheSunTurnsBySunSpeedAndWrapsRoundAtHalfATurn()
    {
        Lighting2D.dayLightingSettings.sunDirection = 179f;
        _harness.Step(20);

        // 20 frames of 1/60 s at 6° a second: 2° on, past 180° into −180°.
        Assert.Equal(-179f, Lighting2D.dayLightingSettings.sunDirection, 3);
    }

    // A scene's settings component writes its profile over the settings every frame; the sun must
    // turn and the switches hold all the same, and the profile asset itself stays as it was.
    [Fact]
    public void UnderASettingsProfileTheSunStillTurnsAndTheSwitchesHold()
    {
        Lighting2DSettingsProfile asset = Lighting2D.GetProfile()!;
        float assetSun = asset.dayLightingSettings.sunDirection;
        Lighting2DSettings settings = new GameObject("Settings").AddComponent<Lighting2DSettings>();
        settings.initializeCopy = true;
        settings.setProfile = asset;
        _harness.Step();
        // Read after a frame under the profile, so the turn is measured from there: 30 frames of
        // 1/60 s at 6° a second add 3°.
        float start = Lighting2D.dayLightingSettings.sunDirection;

        _harness.Hold(KeyCode.P);
        _harness.Step(30);

        Assert.Equal(start + 3f, Lighting2D.dayLightingSettings.sunDirection, 2);
        Assert.False(Lighting2D.commonSettings.drawSunPenumbra);
        Assert.Equal(assetSun, asset.dayLightingSettings.sunDirection);
        Assert.True(asset.commonSettings.drawSunPenumbra);
    }

    [Theory]
    [InlineData(KeyCode.D)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.S)]
    public void EachKeySwitchesItsSettingAndBack(KeyCode key)
    {
        // A delegate, not a value, so each call reads the setting afresh; the boxed results are
        // compared by value.
        Func<object> setting = key switch
        {
            KeyCode.D => () => Lighting2D.dayLightingSettings.shadowDarkness,
            KeyCode.P => () => Lighting2D.commonSettings.drawSunPenumbra,
            _ => () => Lighting2D.dayLightingSettings.drawDayShadows,
        };
        object before = setting();

        _harness.Hold(key);
        _harness.Step();
        object switched = setting();
        // A frame without a new Hold separates the two presses.
        _harness.Step();
        _harness.Hold(key);
        _harness.Step();

        Assert.NotEqual(before, switched);
        // Only D has a known target, the softDarkness of 0.7 set in the constructor.
        if (key == KeyCode.D) Assert.Equal(0.7f, (float)switched);
        Assert.Equal(before, setting());
    }
}
