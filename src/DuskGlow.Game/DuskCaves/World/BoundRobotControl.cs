using DuskGlow.Behaviours;
using Flowbox;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// Drives the <see cref="Robot"/> on its object through the input bindings, so a rebound key or a
/// pad works: <see cref="moveAxis"/> runs, <see cref="jumpButton"/> jumps, and <see cref="crouchButton"/>
/// (when the bindings have it) or <see cref="verticalAxis"/> pushed down crouches. The robot moves only
/// while the global <c>playing</c> is true; otherwise it is asked to stand still, so it stops where
/// it is when a menu opens. A jump pressed between two physics steps waits for the next step.
/// </summary>
public sealed class BoundRobotControl : Behaviour
{
    public string moveAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    public string jumpButton = "Jump";
    /// <summary>Used when the bindings list it; without it the vertical axis pushed down crouches.</summary>
    public string crouchButton = "Crouch";
    /// <summary>How far down the vertical axis must be pushed to crouch.</summary>
    [Unit(UnitAttribute.Fraction)] public float crouchThreshold = 0.5f;

    private Robot? _robot;
    private FsmBool _playing = new();
    private bool _jump;

    public override void Awake() => _robot = GetComponent<Robot>();

    public override void Start() => _playing = RunGlobals.Bool(RunGlobals.Playing);

    public override void Update()
    {
        if (!_playing.value)
        {
            _jump = false;
            return;
        }
        if (!_jump) _jump = Input.GetButtonDown(jumpButton);
    }

    public override void FixedUpdate()
    {
        if (!_robot.Exists()) return;
        bool playing = _playing.value;
        float move = playing ? Input.GetAxis(moveAxis) : 0f;
        bool crouch = playing && Crouching();
        _robot.Move(move, crouch, playing && _jump);
        _jump = false;
    }

    private bool Crouching()
    {
        if (Input.bindings.Has(crouchButton) && Input.GetButton(crouchButton)) return true;
        return Input.GetAxis(verticalAxis) <= -crouchThreshold;
    }
}
