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

    private static Robot Character(bool airControl = true)
    {
        var go = new GameObject("Robot");
        go.AddComponent<Rigidbody2D>().gravityScale = 0f;
        Animator animator = go.AddComponent<Animator>();
        foreach ((string name, AnimatorControllerParameterType type) in Parameters)
            animator.parameters.Add(new AnimatorControllerParameter { name = name, type = type });
        new GameObject(Robot.GroundCheckName).transform.SetParent(go.transform, false);
        new GameObject(Robot.CeilingCheckName).transform.SetParent(go.transform, false);
        Robot robot = go.AddComponent<Robot>();
        robot.m_AirControl = airControl;
        return robot;
    }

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

        robot.Move(-1f, false, false);

        Assert.Equal(2f, body.velocity.x, 4);
        Assert.True(robot.m_FacingRight);
    }
}
