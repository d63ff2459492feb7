using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Flowbox;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// The evening over the outside, on the clock of the global <c>runTime</c> (seconds of play, so the
/// title holds the first light and a restored run comes back to the sky it was saved under):
/// the sun turns along <see cref="sunDirection"/> (degrees shadows fall), the day casters' shadows
/// grow by <see cref="shadowLength"/> (a factor on each caster's own height), the darkness colour
/// goes from <see cref="duskColor"/> to <see cref="nightColor"/> as <see cref="night"/> goes from 0 to 1,
/// sun shadows keep <see cref="shadowLight"/> and fade into the night, and the <see cref="sun"/> sprite sinks from
/// <see cref="sunRise"/> to <see cref="sunSet"/>.
/// <para>
/// Each curve is a list of keys [time in seconds, value], eased between keys. The profile applied
/// by <see cref="Lighting2DSettings"/> is written too (it is copied over the settings every frame),
/// so give that component <c>initializeCopy: true</c> and the asset on disk stays as it is.
/// </para>
/// </summary>
public sealed class DuskCycle : Behaviour
{
    public List<Vector2> sunDirection = new() { new(0f, -70f), new(40f, -12f) };
    public List<Vector2> shadowLength = new() { new(0f, 1f), new(40f, 2.5f) };
    public List<Vector2> night = new() { new(0f, 0f), new(30f, 0.2f), new(55f, 1f) };
    public Color duskColor = new(1f, 0.8f, 0.62f, 1f);
    public Color nightColor = new(0.13f, 0.15f, 0.3f, 1f);
    /// <summary>
    /// How much light is left in a sun shadow by day (0 black). As night falls the shadows fade into the
    /// night colour, and at full night the sun pass is switched off.
    /// </summary>
    [Unit(UnitAttribute.Fraction)] public float shadowLight = 0.3f;
    public Transform? sun;
    /// <summary>
    /// A room over the open sky, kept at the evening's colour: rooms are filled after the sun
    /// shadows, so the shadows show only below it, on and just above the ground, and never smear
    /// across the sky behind a tree.
    /// </summary>
    public LightingRoom2D? skyRoom;
    public Vector3 sunRise = new(-22f, 8f, 0f);
    public Vector3 sunSet = new(-30f, -1f, 0f);

    private AnimationCurve _sunDirection = new();
    private AnimationCurve _shadowLength = new();
    private AnimationCurve _night = new();
    private FsmFloat _runTime = new();
    private LightingCollider2D[] _casters = [];
    private float[] _baseHeights = [];
    private float _end;

    /// <summary>The clock the evening was last drawn at (the run time, seconds).</summary>
    public float clock { get; private set; } = -1f;

    public override void Awake()
    {
        _sunDirection = Curve(sunDirection);
        _shadowLength = Curve(shadowLength);
        _night = Curve(night);
        _end = Mathf.Max(Last(sunDirection), Mathf.Max(Last(shadowLength), Last(night)));
    }

    public override void Start()
    {
        _runTime = RunGlobals.Float(RunGlobals.RunTime);
        TakeCasters();
    }

    public override void Update()
    {
        // Past the last key nothing changes any more: the night is written once and left.
        float t = Mathf.Min(_runTime.value, _end);
        if (t == clock) return;
        clock = t;
        Apply(t);
    }

    private void Apply(float t)
    {
        float darkness = Mathf.Clamp01(_night.Evaluate(t));
        Color colour = Color.Lerp(duskColor, nightColor, darkness);
        float direction = _sunDirection.Evaluate(t);
        bool shadows = darkness < 0.999f;
        float lift = shadows ? ShadowLift(colour, darkness) : 0f;
        Write(Lighting2D.dayLightingSettings, Lighting2D.commonSettings, direction, lift, colour, shadows);
        Lighting2DSettingsProfile? profile = Lighting2DSettings.instance.Exists() ? Lighting2DSettings.instance!.profile : null;
        if (profile != null) Write(profile.dayLightingSettings, profile.commonSettings, direction, lift, colour, shadows);
        if (skyRoom.Exists()) skyRoom.color = colour;
        float length = _shadowLength.Evaluate(t);
        for (int i = 0; i < _casters.Length; i++)
            if (_casters[i].Exists()) _casters[i].height = _baseHeights[i] * length;
        if (sun.Exists()) sun.position = Vector3.Lerp(sunRise, sunSet, _end > 0f ? t / _end : 1f);
    }

    // The sun pass lights a pixel as darkness × (not in shadow) + 2 × (1 − shadowDarkness), the last
    // added over the whole view (the additive shader doubles its tint). To show the evening's colour
    // where the sun falls and a dim grey `lift` in shadow, the darkness is the colour less the lift
    // and shadowDarkness is 1 − lift / 2. The
    // lift grows toward the colour's dimmest channel as night falls, so the shadows sink into the night.
    private float ShadowLift(Color colour, float darkness)
    {
        float dimmest = Mathf.Min(colour.r, Mathf.Min(colour.g, colour.b));
        return Mathf.Lerp(Mathf.Min(shadowLight, dimmest), dimmest, darkness);
    }

    private static void Write(Lighting2D.DayLightingSettings day, Lighting2D.CommonSettings common, float direction, float lift, Color colour, bool shadows)
    {
        day.sunDirection = direction;
        day.drawDayShadows = shadows;
        day.shadowDarkness = 1f - lift / 2f;
        common.darknessColor = new Color(colour.r - lift, colour.g - lift, colour.b - lift, colour.a);
    }

    // Every caster that throws a sun shadow when the scene starts; their heights are the noon figures.
    private void TakeCasters()
    {
        var casters = new List<LightingCollider2D>();
        foreach (LightingCollider2D caster in LightingCollider2D.GetList())
            if (caster.dayHeight) casters.Add(caster);
        _casters = casters.ToArray();
        _baseHeights = new float[_casters.Length];
        for (int i = 0; i < _casters.Length; i++) _baseHeights[i] = _casters[i].height;
    }

    private static AnimationCurve Curve(List<Vector2> keys)
    {
        var curve = new AnimationCurve();
        foreach (Vector2 key in keys) curve.AddKey(key.x, key.y);
        return curve;
    }

    private static float Last(List<Vector2> keys) => keys.Count == 0 ? 0f : keys[keys.Count - 1].x;
}
