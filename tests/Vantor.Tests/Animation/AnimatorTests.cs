/*
 * Tests how an Animator picks a state from its parameters and shows that state's sprites on the
 * SpriteRenderer beside it. Most tests build the same controller with Robot, set parameters, step
 * a TestEngine by a fixed frame time and compare sprite names, which carry the clip and the frame
 * index. Changes to parameters show on the sprite only after a Step, so the order of set, step and
 * read matters throughout. Expected sequences follow from the frame time and each clip's frame
 * rate.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The frames are cut side by side from one texture: Frames("run", 4) makes it 16x4 and yields
    /// run0 to run3, with run2 starting at x = 8. The assertions depend on these names.
    /// </summary>
    private static Sprite[] Frames(string clip, int count)
    {
        var texture = new Texture2D(4 * count, 4) { name = clip };
        return Enumerable.Range(0, count)
            .Select(i =>
            {
                Sprite s = Sprite.Create(texture, new Rect(4 * i, 0, 4, 4), new Vector2(2, 2));
                s.name = $"{clip}{i}";
                return s;
            })
            .ToArray();
    }

    /// <summary>The robot's controller: airborne beats running beats standing.</summary>
    private static (Animator animator, SpriteRenderer renderer) Robot()
    {
        var go = new GameObject("robot");
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        Animator animator = go.AddComponent<Animator>();
        // Ground starts true because Jump is let in while it is false; Speed starts at 0, below
        // Run's threshold. An untouched robot therefore stands in Idle.
        animator.parameters =
        [
            new() { name = "Ground", type = AnimatorControllerParameterType.Bool, defaultBool = true },
            new() { name = "Speed", type = AnimatorControllerParameterType.Float },
            new() { name = "Hurt", type = AnimatorControllerParameterType.Trigger },
        ];
        // Order is priority: when several states' conditions hold, the tests expect the earlier
        // one. Idle has no conditions and would shut out whatever came after it, so it stays last.
        animator.states =
        [
            new() { name = "Hurt", frames = Frames("hurt", 2), frameRate = 10f, loop = false, conditions = [new() { parameter = "Hurt", mode = AnimatorConditionMode.If }] },
            new() { name = "Jump", frames = Frames("jump", 1), conditions = [new() { parameter = "Ground", mode = AnimatorConditionMode.IfNot }] },
            new() { name = "Run", frames = Frames("run", 4), frameRate = 10f, conditions = [new() { parameter = "Speed", mode = AnimatorConditionMode.Greater, threshold = 0.01f }] },
            new() { name = "Idle", frames = Frames("idle", 2), frameRate = 2f },
        ];
        return (animator, renderer);
    }

    /// <summary>
    /// Each row holds a description, the parameter changes, and the state and sprite expected one
    /// step later. The changes in a row are made without a step between them, so in "slowing to a
    /// stop" only the final Speed of 0 is seen.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string, string> Switches => new()
    {
        { "defaults: standing", _ => { }, "Idle", "idle0" },
        { "running", a => a.SetFloat("Speed", 0.5f), "Run", "run0" },
        { "in the air while running", a => { a.SetFloat("Speed", 0.5f); a.SetBool("Ground", false); }, "Jump", "jump0" },
        { "slowing to a stop", a => { a.SetFloat("Speed", 0.5f); a.SetFloat("Speed", 0f); }, "Idle", "idle0" },
        { "hurt beats everything", a => { a.SetBool("Ground", false); a.SetTrigger("Hurt"); }, "Hurt", "hurt0" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Parameters_switch_the_clip_on_the_sprite_renderer(string situation, Action<Animator> set, string state, string sprite)
    {
        using TestEngine t = TestEngine.Start(frameDelta: 0.01f);
        (Animator animator, SpriteRenderer renderer) = Robot();
        // This step settles the robot in Idle, so the next one tests a switch between states
        // rather than the first choice of one.
        t.Step();

        set(animator);
        // One step of 0.01 s is far shorter than a frame of any listed clip with a set rate (0.1 s
        // at 10 per second), so the new clip is still on its first sprite.
        t.Step();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), situation);
        Assert.Equal(sprite, renderer.sprite!.name);
    }

    [Fact]
    public void A_clip_plays_at_its_frame_rate_loops_and_a_one_shot_holds_its_last_frame()
    {
        using TestEngine t = TestEngine.Start(frameDelta: 0.05f);
        (Animator animator, SpriteRenderer renderer) = Robot();
        animator.SetFloat("Speed", 1f);
        var run = new List<string>();
        // Ten steps cover 0.5 s while the run clip lasts 0.4 s, so the last two samples prove that
        // it loops.
        for (int i = 0; i < 10; i++)
        {
            t.Step();
            run.Add(renderer.sprite!.name);
        }

        // 10 frames per second, 0.05 s a frame: each sprite shows for two frames, four sprites loop.
        Assert.Equal(["run0", "run0", "run1", "run1", "run2", "run2", "run3", "run3", "run0", "run0"], run);

        // The run clip has just shown run0 twice and would go on to run1. Seeing run0 after the
        // hurt clip shows that a state starts from its first frame when it is entered again.
        animator.SetTrigger("Hurt");
        var hurt = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            t.Step();
            hurt.Add(renderer.sprite!.name);
        }

        // The one-shot plays its two frames to the end although its trigger was used up on entry, then running resumes.
        Assert.Equal(["hurt0", "hurt0", "hurt1", "hurt1", "run0", "run0"], hurt);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_state_it_lets_in_and_parameters_read_back()
    {
        using TestEngine t = TestEngine.Start();
        (Animator animator, SpriteRenderer renderer) = Robot();
        t.Step();

        animator.SetTrigger("Hurt");
        // GetBool on a trigger tells whether it is still pending: true from SetTrigger until a
        // step lets the state in.
        Assert.True(animator.GetBool("Hurt"));
        t.Step();

        Assert.False(animator.GetBool("Hurt"));
        Assert.True(animator.GetBool("Ground"));
        animator.SetFloat("Speed", 2.5f);
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        // The steps must outlast the Hurt clip, two frames at 10 per second or 0.2 s. Speed was
        // raised beforehand so that Run qualifies when it ends.
        t.Step(15);
        // The trigger is gone, so once the one-shot is over the state whose conditions hold plays.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.StartsWith("run", renderer.sprite!.name);
    }

    [Fact]
    public void A_trigger_set_again_during_its_one_shot_replays_the_clip_once_and_is_used_up()
    {
        using TestEngine t = TestEngine.Start(frameDelta: 0.05f);
        (Animator animator, SpriteRenderer renderer) = Robot();
        animator.SetFloat("Speed", 1f);
        t.Step();

        animator.SetTrigger("Hurt");
        t.Step();
        // Hit again while the first hurt clip is still playing.
        animator.SetTrigger("Hurt");
        // The clip takes four steps of 0.05 s. Two full plays make eight samples, the first of
        // which was used up by the step before the second trigger, leaving seven.
        var shown = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            t.Step();
            shown.Add(renderer.sprite!.name);
        }

        // The second trigger waits for the clip to finish: hurt1 is shown for its full two steps
        // before hurt0 returns.
        Assert.Equal(["hurt0", "hurt1", "hurt1", "hurt0", "hurt0", "hurt1", "hurt1"], shown);
        Assert.False(animator.GetBool("Hurt"));
        t.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.StartsWith("run", renderer.sprite!.name);
    }

    /// <summary>
    /// A float holds whole numbers exactly only up to 16,777,216. Passing through one would turn
    /// 16,777,217 into 16,777,216 and -16,777,219 into -16,777,220, so these values expose a
    /// conversion on the way.
    /// </summary>
    [Theory]
    [InlineData(16_777_217)]
    [InlineData(-16_777_219)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Integer_parameters_keep_every_int_exactly(int value)
    {
        using TestEngine t = TestEngine.Start();
        var animator = new GameObject("counter").AddComponent<Animator>();
        // The two parameters cover the two ways a value gets in: Set through SetInteger, Start
        // through its default.
        animator.parameters =
        [
            new() { name = "Set", type = AnimatorControllerParameterType.Int },
            new() { name = "Start", type = AnimatorControllerParameterType.Int, defaultInt = value },
        ];

        animator.SetInteger("Set", value);

        Assert.Equal(value, animator.GetInteger("Set"));
        Assert.Equal(value, animator.GetInteger("Start"));
    }

    [Fact]
    public void Unknown_parameters_log_a_warning_and_change_nothing()
    {
        using TestEngine t = TestEngine.Start();
        (Animator animator, _) = Robot();

        animator.SetBool("Crouch", true);

        // This read logs a warning of its own, so it has to come before the log is collected;
        // together with SetBool it makes the two expected below.
        Assert.False(animator.GetBool("Crouch"));
        LogEntry[] warnings = Debug.Entries.Where(e => e.Level == LogLevel.Warning).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.Equal("Parameter 'Crouch' does not exist.", w.Message));
        Assert.All(warnings, w => Assert.Same(animator, w.Context));
    }
}
