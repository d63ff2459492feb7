/*
 * Checks how Robot.Move turns input into velocity, facing and animator values, and when a jump
 * asked for through RobotControl reaches the body. Character builds a weightless robot;
 * StandingRobot extends it with weight, a collider, a floor and the control, for the tests that
 * need a grounded robot. The tests create a BehaviourEngine before the scene, step it, then call
 * Move directly or feed a key press through the engine's input. RobotOnTilesTests also builds on
 * Character, so a change to its setup reaches those tests too.
 */
using DuskGlow.Behaviours;

namespace DuskGlow.Tests.Behaviours;

public class RobotTests
{
    private static readonly (string, AnimatorControllerParameterType)[] Parameters =
    [
        ("Ground", AnimatorControllerParameterType.Bool),
        ("vSpeed", AnimatorControllerParameterType.Float),
        ("Crouch", AnimatorControllerParameterType.Bool),
        ("Speed", AnimatorControllerParameterType.Float),
    ];

    /// <summary>
    /// The animator parameters and the two probe children are in place before Robot is added, so
    /// they exist from its first moment. With no gravity and no collider the robot does not fall or
    /// touch anything until a caller adds them.
    /// </summary>
    internal static Robot Character(bool airControl = true)
    {
        var go = new GameObject("Robot");
        go.AddComponent<Rigidbody2D>().gravityScale = 0f;
        Animator animator = go.AddComponent<Animator>();
        foreach ((string name, AnimatorControllerParameterType type) in Parameters)
            animator.parameters.Add(new AnimatorControllerParameter { name = name, type = type });
        new GameObject(Robot.GroundCheckName).transform.SetParent(go.transform, false);
        var ceilingCheck = new GameObject(Robot.CeilingCheckName);
        ceilingCheck.transform.SetParent(go.transform, false);
        // 0.05 above the top of the 0.9 high box that callers give the robot.
        ceilingCheck.transform.localPosition = new Vector3(0f, 0.95f, 0f);
        Robot robot = go.AddComponent<Robot>();
        robot.m_AirControl = airControl;
        return robot;
    }

    /// <summary>
    /// Full speed is 10 and crouching multiplies the input by 0.36: 0.5 × 0.36 × 10 = 1.8 and −1 ×
    /// 0.36 × 10 = −3.6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 1.8f)]
    [InlineData(0.5f, false, 5f)]
    [InlineData(-1f, false, -10f)]
    [InlineData(-1f, true, -3.6f)]
    public void Move_sets_the_horizontal_speed_from_the_input_slowed_while_crouching(float move, bool crouch, float velocity)
    {
        using var engine = new BehaviourEngine();
        Robot robot = Character();
        engine.Step();

        robot.Move(move, crouch, false);

        Rigidbody2D body = robot.GetComponent<Rigidbody2D>()!;
        Animator animator = robot.GetComponent<Animator>()!;
        Assert.Equal(velocity, body.velocity.x, 4);
        // The animator gets the slowed input without its sign: a velocity of −3.6 gives 0.36.
        Assert.Equal(MathF.Abs(velocity) / 10f, animator.GetFloat("Speed"), 4);
        Assert.Equal(crouch, animator.GetBool("Crouch"));
    }

    [Fact]
    public void Moving_against_the_facing_flips_the_character_once()
    {
        using var engine = new BehaviourEngine();
        Robot robot = Character();
        engine.Step();

        robot.Move(-1f, false, false);
        // A second move the same way must not flip again; a flip on every leftward move would
        // bring the scale back to 1 here.
        robot.Move(-0.5f, false, false);
        Assert.False(robot.m_FacingRight);
        Assert.Equal(-1f, robot.transform.localScale.x);

        robot.Move(1f, false, false);
        Assert.True(robot.m_FacingRight);
        Assert.Equal(1f, robot.transform.localScale.x);
    }

    [Fact]
    public void Without_air_control_an_airborne_character_keeps_its_velocity()
    {
        using var engine = new BehaviourEngine();
        Robot robot = Character(airControl: false);
        engine.Step();
        Rigidbody2D body = robot.GetComponent<Rigidbody2D>()!;
        body.velocity = new Vector2(2f, 0f);

        // There is no floor, so the robot is airborne. With air control this call would give −10
        // and turn it left.
        robot.Move(-1f, false, false);

        Assert.Equal(2f, body.velocity.x, 4);
        Assert.True(robot.m_FacingRight);
    }

    /// <summary>A robot standing on a static floor whose top is at y 0, settled for half a second.</summary>
    internal static RobotControl StandingRobot(BehaviourEngine engine)
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(20f, 1f);
        Robot robot = Character(airControl: false);
        robot.GetComponent<Rigidbody2D>()!.gravityScale = 1f;
        robot.GetComponent<Rigidbody2D>()!.freezeRotation = true;
        BoxCollider2D body = robot.gameObject.AddComponent<BoxCollider2D>();
        body.size = new Vector2(0.6f, 0.9f);
        // Half the box's height, so its lower edge is at the robot's own y and a robot on the
        // floor has y near 0.
        body.offset = new Vector2(0f, 0.45f);
        RobotControl control = robot.gameObject.AddComponent<RobotControl>();
        engine.Step(30);
        return control;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_jump_request_waits_for_the_next_physics_step(bool pressedInAFrameWithAStep)
    {
        using var engine = new BehaviourEngine();
        RobotControl control = StandingRobot(engine);
        Robot robot = control.m_Character!;
        Rigidbody2D body = robot.GetComponent<Rigidbody2D>()!;
        Assert.True(robot.m_Grounded);

        int steps = 0;
        engine.Engine.PhysicsStep += () => steps++;
        // At 60 frames a second and a 0.02 s step, one frame in six has no step: find a frame of
        // the wanted kind and press six frames later, in the same place of the pattern.
        do
        {
            steps = 0;
            engine.Step();
        }
        while ((steps > 0) != pressedInAFrameWithAStep);
        // Six frames last 0.1 s, exactly five physics steps, so the frame six later has a step if
        // and only if the one just found had one.
        int pressFrame = Time.frameCount + 6;
        engine.Input.Press(pressFrame, KeyCode.Space);
        engine.Step(5);

        steps = 0;
        engine.Step();
        Assert.Equal(pressedInAFrameWithAStep, steps > 0);
        // The key is read after this frame's physics, so the request is stored while the robot
        // still stands.
        Assert.True(control.m_Jump);
        Assert.True(robot.m_Grounded);
        Assert.InRange(body.velocity.y, -0.5f, 0.5f);

        // The next frame's steps run before its updates: the first of them takes the request.
        int frames = 0;
        do
        {
            steps = 0;
            engine.Step();
            frames++;
        }
        while (steps == 0);
        Assert.False(control.m_Jump);
        Assert.False(robot.m_Grounded);
        Assert.True(body.velocity.y > 3f, $"the robot should be rising, velocity {body.velocity}");
        // One frame was enough in both cases, so no frame without a step came between the press
        // and the jump.
        Assert.Equal(1, frames);
    }

    [Fact]
    public void A_ceiling_over_a_crouching_robot_keeps_it_crouching_when_crouch_is_let_go()
    {
        using var engine = new BehaviourEngine();
        RobotControl control = StandingRobot(engine);
        Robot robot = control.m_Character!;
        Animator animator = robot.GetComponent<Animator>()!;
        robot.Move(0f, true, false);
        Assert.True(animator.GetBool("Crouch"));
        robot.Move(0f, false, false);
        Assert.False(animator.GetBool("Crouch"));

        var ceiling = new GameObject("Ceiling");
        // The centre is 0.09 above the probe and the half height is 0.1, so the underside is at
        // 0.95 + 0.09 − 0.1 = 0.94: it covers the probe but clears the head at 0.9.
        ceiling.AddComponent<BoxCollider2D>().size = new Vector2(4f, 0.2f);
        // Just above the robot's head, over the ceiling probe.
        ceiling.transform.position = robot.m_CeilingCheck!.position + new Vector3(0f, 0.09f, 0f);
        engine.Step();
        // Crouch was let go above, so the robot has to crouch again before the release under the
        // ceiling is tried.
        robot.Move(0f, true, false);
        robot.Move(1f, false, false);

        Assert.True(animator.GetBool("Crouch"));
        Assert.Equal(10f * 0.36f, robot.GetComponent<Rigidbody2D>()!.velocity.x, 4);
    }
}
