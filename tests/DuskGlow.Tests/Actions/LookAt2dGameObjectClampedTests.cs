/*
 * Checks the angle to which the action turns a turret toward a target, the limits on that angle
 * and the debug lines it draws. Make places the shared target relative to the turret and builds an
 * action with debug on. The tests then run it in the harness for a frame, note how many debug
 * lines exist and call DoLookAt once by hand. Only the lines added after that count belong to the
 * call under test.
 */
using DuskGlow.Actions;
using Flowbox;

namespace DuskGlow.Tests.Actions;

public sealed class LookAt2dGameObjectClampedTests : IDisposable
{
    private readonly ActionHarness _h = new();
    private readonly GameObject _turret = new("Turret");
    private readonly GameObject _target = new("Target");

    public LookAt2dGameObjectClampedTests()
    {
        // Away from the origin, so the angle comes out right only if it is taken from the
        // difference of the two positions and not from the target's position alone.
        _turret.transform.position = new Vector3(2f, 1f, 0f);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// A limit given as null is not assigned and stays unset, which means no limit on that side.
    /// Every call moves the same target, so with two actions the last call decides where it stands.
    /// </summary>
    private LookAt2dGameObjectClamped Make(float dx, float dy, float offset, float? min, float? max)
    {
        _target.transform.position = _turret.transform.position + new Vector3(dx, dy, 0f);
        var action = ActionHarness.New<LookAt2dGameObjectClamped>();
        action.targetObject = new FsmGameObject(_target);
        action.rotationOffset = offset;
        if (min is { } lower) action.MinAngleLimit = lower;
        if (max is { } upper) action.MaxAngleLimit = upper;
        action.debug = true;
        return action;
    }

    /// <summary>
    /// The angle is the target's direction minus the offset, then held within the limits: (0, 1) is
    /// 90 degrees and an offset of 90 gives 0, while (-1, -1) is -135 and a minimum of -90 gives
    /// -90. A target at the turret's own position counts as direction 0, so an offset of 30 gives
    /// -30. One line is drawn when the angle is kept and three when a limit changed it. An angle
    /// equal to its limit, as in the -45 case, counts as kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, null, null, 90f, 1)]
    [InlineData(0f, 1f, 90f, null, null, 0f, 1)]
    [InlineData(-1f, 0f, 0f, null, 45f, 45f, 3)]
    [InlineData(0f, 0f, 30f, null, null, -30f, 1)]
    [InlineData(1f, 1f, 0f, 60f, null, 60f, 3)]
    [InlineData(1f, -1f, 0f, -45f, 45f, -45f, 1)]
    [InlineData(-1f, -1f, 0f, -90f, 90f, -90f, 3)]
    public void Turns_the_x_axis_toward_the_target_within_the_limits(float dx, float dy, float offset, float? min, float? max, float expectedAngle, int lines)
    {
        var action = Make(dx, dy, offset, min, max);
        _h.Run(_turret, "Look", action);
        _h.Step();
        int before = Debug.Lines.Count;
        action.DoLookAt();
        // DeltaAngle ignores full turns, so 315 degrees agrees with an expected -45. The last
        // argument is the number of decimal places.
        Assert.Equal(0f, Mathf.DeltaAngle(expectedAngle, _turret.transform.eulerAngles.z), 3);
        Assert.Equal(lines, Debug.Lines.Count - before);
        Assert.Same(_turret, action.go);
        Assert.Same(_target, action.goTarget);
    }

    [Fact]
    public void Clamped_debug_lines_show_the_turned_axis_the_real_direction_and_the_gap()
    {
        var action = Make(-2f, 0f, 0f, null, 45f);
        action.debugLineColor = Color.red;
        _h.Run(_turret, "Look", action);
        _h.Step();
        int before = Debug.Lines.Count;
        action.DoLookAt();
        var lines = Debug.Lines.Skip(before).ToArray();
        var from = _turret.transform.position;
        // The target is 2 units away and the angle is held at 45 degrees, so the tip lies 2 * cos
        // 45 = sqrt(2) along both axes. The turned axis is drawn as long as the distance to the
        // target.
        var tip = from + new Vector3(MathF.Sqrt(2f), MathF.Sqrt(2f), 0f);
        // The lines are checked by position, so the order in which they are drawn is part of what
        // is tested.
        AssertLine(lines[0], from, tip);
        AssertLine(lines[1], from, _target.transform.position);
        AssertLine(lines[2], tip, _target.transform.position);
        Assert.All(lines, l => Assert.Equal(Color.red, l.color));
    }

    [Fact]
    public void Without_debug_or_without_a_target_nothing_is_drawn()
    {
        // This action has a target but no debug drawing, the other has debug on but an empty
        // target. Each covers one reason for drawing nothing.
        var action = Make(1f, 0f, 0f, null, null);
        action.debug = false;
        var other = Make(1f, 0f, 0f, null, null);
        other.targetObject = new FsmGameObject();
        _h.Run(_turret, "Look", action, other);
        _h.Step();
        int before = Debug.Lines.Count;
        action.DoLookAt();
        other.DoLookAt();
        Assert.Equal(before, Debug.Lines.Count);
    }

    [Fact]
    public void Reset_leaves_the_offset_and_keeps_repeating_by_default()
    {
        var action = ActionHarness.New<LookAt2dGameObjectClamped>();
        // A value set beforehand, so that keeping the offset can be told from setting it to a
        // default.
        action.rotationOffset = 12f;
        action.Reset();
        Assert.Equal(12f, action.rotationOffset.value);
        Assert.True(action.everyFrame);
        Assert.True(action.MinAngleLimit.isNone && action.MaxAngleLimit.isNone);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), action.debugLineColor.value);
        Assert.False(action.debug.value);
    }

    /// <summary>
    /// Allows a distance of 0.0001, because the end points come out of float trigonometry and
    /// seldom match exactly.
    /// </summary>
    private static void AssertLine(DebugLine line, Vector3 start, Vector3 end)
    {
        Assert.True((line.start - start).magnitude < 1e-4f, $"start {line.start} != {start}");
        Assert.True((line.end - end).magnitude < 1e-4f, $"end {line.end} != {end}");
    }
}
