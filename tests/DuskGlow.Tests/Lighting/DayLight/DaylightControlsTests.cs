/*
 * Checks that the DaylightControls component turns the sun as time passes and switches daylight
 * settings by key. The constructor adds the component and steps once, so each test starts with it
 * running, then drives frames through the harness and reads the static Lighting2D settings.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.DayLight;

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

    [Theory]
    [InlineData(KeyCode.D)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.S)]
    public void EachKeySwitchesItsSettingAndBack(KeyCode key)
    {
        // Reads the setting afresh at each call. Boxing as object lets one test body compare a
        // float and two bools by value.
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
        // A step without a new Hold separates the two presses, so that the second can switch the
        // setting back.
        _harness.Step();
        _harness.Hold(key);
        _harness.Step();

        Assert.NotEqual(before, switched);
        // The D key switches to the softDarkness given in the constructor.
        if (key == KeyCode.D) Assert.Equal(0.7f, (float)switched);
        Assert.Equal(before, setting());
    }
}
