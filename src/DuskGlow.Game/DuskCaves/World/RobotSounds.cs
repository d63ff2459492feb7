using DuskGlow.Behaviours;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// The robot's own sounds, played through the <see cref="AudioSource"/> on its object: a footstep
/// every <see cref="stepInterval"/> seconds while it runs on the ground, a jump as it leaves the
/// ground going up, a landing after at least <see cref="minAirTime"/> in the air.
/// <para>
/// The clips are resource paths read when the robot starts, not clip fields: a clip that is not
/// there yet (the sounds are made by another part of the game) leaves that sound out with one
/// warning instead of failing the whole scene as a missing resource field would.
/// </para>
/// </summary>
public sealed class RobotSounds : Behaviour
{
    public string footstepClip = "DuskCaves/Audio/footstep";
    public string jumpClip = "DuskCaves/Audio/jump";
    public string landClip = "DuskCaves/Audio/land";
    [Unit(UnitAttribute.Seconds)] public float stepInterval = 0.28f;
    /// <summary>Horizontal speed (units a second) above which a grounded robot counts as running.</summary>
    public float runSpeed = 0.8f;
    [Unit(UnitAttribute.Seconds)] public float minAirTime = 0.2f;
    [Unit(UnitAttribute.Fraction)] public float volume = 0.8f;

    private AudioSource? _source;
    private Robot? _robot;
    private Rigidbody2D? _body;
    private AudioClip? _footstep;
    private AudioClip? _jump;
    private AudioClip? _land;
    private bool _wasGrounded = true;
    private float _airTime;
    private float _stepTimer;

    public override void Start()
    {
        _source = GetComponent<AudioSource>();
        _robot = GetComponent<Robot>();
        _body = GetComponent<Rigidbody2D>();
        _footstep = Clip(footstepClip);
        _jump = Clip(jumpClip);
        _land = Clip(landClip);
    }

    public override void Update()
    {
        if (!_robot.Exists() || !_body.Exists()) return;
        bool grounded = _robot.m_Grounded;
        Vector2 velocity = _body.velocity;
        if (grounded) Grounded(velocity);
        else Airborne(velocity);
        _wasGrounded = grounded;
    }

    private void Grounded(Vector2 velocity)
    {
        if (!_wasGrounded && _airTime >= minAirTime) Play(_land);
        _airTime = 0f;
        if (Mathf.Abs(velocity.x) < runSpeed)
        {
            // The first step of a run sounds at once.
            _stepTimer = stepInterval;
            return;
        }
        _stepTimer += Time.deltaTime;
        if (_stepTimer < stepInterval) return;
        _stepTimer = 0f;
        Play(_footstep);
    }

    private void Airborne(Vector2 velocity)
    {
        if (_wasGrounded && velocity.y > 0.5f) Play(_jump);
        _airTime += Time.deltaTime;
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null && _source.Exists()) _source.PlayOneShot(clip, volume);
    }

    private AudioClip? Clip(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        AudioClip? clip = Resources.Load<AudioClip>(path);
        if (clip == null) Debug.LogWarning($"RobotSounds on '{gameObject.name}': no sound clip '{path}'; that sound is left out", this);
        return clip;
    }
}
