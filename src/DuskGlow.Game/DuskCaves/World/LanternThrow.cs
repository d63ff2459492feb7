using DuskGlow.Lighting;
using Flowbox;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// Throws the lantern's light: on <see cref="fireButton"/> (the left mouse button among its keys) the
/// <see cref="flare"/> light leaves this object, flies to the pointer in <see cref="flightTime"/>
/// seconds (no farther than <see cref="maxDistance"/>), easing out as it goes, and fades over
/// <see cref="fadeTime"/> where it lands. A press without the mouse (a key or a pad button, which
/// have no pointer) throws it <see cref="padDistance"/> ahead of the way the robot faces. Only while
/// the global <c>playing</c> is true; a new throw starts again from the lantern.
/// </summary>
public sealed class LanternThrow : Behaviour
{
    public LightingSource2D? flare;
    public string fireButton = "Fire1";
    [Unit(UnitAttribute.Seconds)] public float flightTime = 0.45f;
    [Unit(UnitAttribute.Seconds)] public float fadeTime = 1.2f;
    [Unit(UnitAttribute.WorldUnits)] public float maxDistance = 9f;
    [Unit(UnitAttribute.WorldUnits)] public float padDistance = 5f;
    /// <summary>The flare's light alpha as it leaves; it keeps it in flight and fades to 0 after landing.</summary>
    [Unit(UnitAttribute.Fraction)] public float brightness = 1f;

    private FsmBool _playing = new();
    private Vector3 _from;
    private Vector3 _to;
    private float _age = -1f;

    /// <summary>Seconds since the last throw, or −1 while no flare is out.</summary>
    public float age => _age;

    public override void Start()
    {
        _playing = RunGlobals.Bool(RunGlobals.Playing);
        if (flare.Exists()) flare.gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (!flare.Exists()) return;
        if (_playing.value && Input.GetButtonDown(fireButton)) Throw();
        if (_age >= 0f) Fly();
    }

    private void Throw()
    {
        _from = transform.position;
        _to = Target(_from);
        _age = 0f;
        flare!.transform.position = _from;
        flare.lightAlpha = brightness;
        flare.gameObject.SetActive(true);
    }

    private Vector3 Target(Vector3 from)
    {
        Vector3 to;
        Camera? camera = Camera.main;
        if (Input.GetMouseButtonDown(0) && camera.Exists())
        {
            to = camera.ScreenToWorldPoint(Input.mousePosition);
        }
        else
        {
            // The robot is mirrored by a negative x scale when it faces left.
            float facing = transform.lossyScale.x < 0f ? -1f : 1f;
            to = from + new Vector3(facing * padDistance, 0.5f, 0f);
        }
        to.z = from.z;
        Vector3 offset = to - from;
        if (offset.magnitude > maxDistance) to = from + offset.normalized * maxDistance;
        return to;
    }

    private void Fly()
    {
        _age += Time.deltaTime;
        float t = Mathf.Clamp01(_age / flightTime);
        float eased = 1f - (1f - t) * (1f - t);
        flare!.transform.position = Vector3.Lerp(_from, _to, eased);
        float fade = Mathf.Clamp01((_age - flightTime) / fadeTime);
        flare.lightAlpha = brightness * (1f - fade);
        if (fade < 1f) return;
        _age = -1f;
        flare.gameObject.SetActive(false);
    }
}
