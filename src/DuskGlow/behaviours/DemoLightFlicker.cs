using DuskGlow.Lighting;

namespace DuskGlow.Behaviours;

/// <summary>
/// Flickers the light source on its object: <see cref="flickersPerSecond"/> times a second (real
/// time) the light's alpha becomes its starting alpha plus a random offset. The offset is always
/// taken from the starting value, so the alpha never drifts.
/// </summary>
public class DemoLightFlicker : Behaviour
{
    public float flickersPerSecond = 15f;
    public float flickerRangeMin = -0.1f;
    public float flickerRangeMax = 0.1f;

    public LightingSource2D? lightSource;
    /// <summary>The light's alpha when the component started: the base every flicker is offset from.</summary>
    public float lightAlpha;
    public TimerHelper? timer;

    public override void Start()
    {
        lightSource = GetComponent<LightingSource2D>();
        if (lightSource.Exists()) lightAlpha = lightSource.lightAlpha;
        timer = TimerHelper.Create();
    }

    public override void Update()
    {
        if (timer is null || !lightSource.Exists()) return;
        // At 0 flickers per second the threshold is infinite: the light keeps its alpha.
        if (timer.GetMillisecs() > 1000f / flickersPerSecond)
        {
            lightSource.lightAlpha = lightAlpha + GameRandom.Range(flickerRangeMin, flickerRangeMax);
            timer.Reset();
        }
    }
}
