/*
 * Checks when coroutines resume, wait, nest, stop and fail, frame by frame. The constructor puts a
 * Runner on a new object, steps the engine once so that it comes up, then empties the log.
 * Runner's hooks and the iterator methods write into that same list, so the position of an entry
 * shows when a routine ran relative to the hooks. A test starts routines, steps 0.1 s frames and
 * compares the log, often through a filter that drops hook entries.
 */
using System.Collections;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class CoroutineTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start(frameDelta: 0.1f);
    private readonly Runner _runner;
    private readonly List<string> _log = new();

    public CoroutineTests()
    {
        _runner = new GameObject("Runner").AddComponent<Runner>();
        // Set before the first step, because the hooks append to this list as soon as the object
        // comes up.
        _runner.log = _log;
        _engine.Step();
        _log.Clear();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Yield_null_resumes_each_following_frame_between_Update_and_LateUpdate()
    {
        // StartCoroutine runs the routine up to its first yield at once, so "step 0" is logged
        // before a frame has passed.
        _runner.StartCoroutine(Steps(() => null, 2));
        Assert.Equal(["step 0"], _log);

        _engine.Step();
        Assert.Equal(["step 0", "Update", "step 1", "LateUpdate"], WithoutFixedSteps());
    }

    /// <summary>
    /// At scale 1 a 0.1 s frame counts in full, so 0.5 s takes about 5 frames; at scale 0.5 it
    /// counts as 0.05 s, which makes about 10. The bounds lie one frame to either side and leave
    /// room for float rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 4, 6)]
    [InlineData(0.5f, 9, 11)]
    public void WaitForSeconds_counts_scaled_time(float timeScale, int framesBefore, int framesAfter)
    {
        Time.timeScale = timeScale;
        _runner.StartCoroutine(Steps(() => new WaitForSeconds(0.5f), 1));

        _engine.Step(framesBefore);
        Assert.DoesNotContain("step 1", _log);
        _engine.Step(framesAfter - framesBefore);
        Assert.Contains("step 1", _log);
    }

    [Fact]
    public void WaitForSeconds_never_ends_while_time_stands_still_but_real_time_waits_do()
    {
        Time.timeScale = 0f;
        _runner.StartCoroutine(Labelled("scaled", new WaitForSeconds(0.1f)));
        _runner.StartCoroutine(Labelled("real", new WaitForSecondsRealtime(0.25f)));

        // Two frames give 0.2 s of real time, short of 0.25; four give 0.4 s, while scaled time
        // does not move.
        _engine.Step(2);
        Assert.DoesNotContain(_log, e => e.StartsWith("after"));
        _engine.Step(2);
        Assert.Equal(["after real"], _log.Where(e => e.StartsWith("after")));
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_in_the_same_frame_after_LateUpdate()
    {
        // Started from inside Update, so the wait begins in the middle of a frame and can end in
        // that same frame.
        _runner.routineOnUpdate = () => Labelled("end", new WaitForEndOfFrame());

        _engine.Step();

        Assert.Equal(["Update", "LateUpdate", "after end"], WithoutFixedSteps());
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_after_the_next_FixedUpdate()
    {
        _runner.StartCoroutine(Labelled("fixed", new WaitForFixedUpdate()));

        _engine.Step();

        // 0.1 s frames hold five 0.02 s fixed steps; the routine resumes after the first.
        Assert.Equal(["FixedUpdate", "after fixed", "FixedUpdate"], _log.Take(3));
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine_and_for_a_yielded_coroutine()
    {
        _runner.StartCoroutine(Outer());

        _engine.Step(4);

        // The hook names end in "Update", so the filter leaves the routines' own entries. "outer
        // done" comes last because Outer waits for Inner's two yields and then for Shared's one.
        Assert.Equal(["outer", "inner 0", "inner 1", "inner done", "shared 0", "shared done", "outer done"],
            _log.Where(e => !e.EndsWith("Update")));
    }

    [Fact]
    public void StopCoroutine_stops_one_routine_and_StopAllCoroutines_stops_the_rest()
    {
        IEnumerator byEnumerator = Forever("a");
        _runner.StartCoroutine(byEnumerator);
        Coroutine b = _runner.StartCoroutine(Forever("b"));
        _runner.StartCoroutine(Forever("c"));

        _runner.StopCoroutine(byEnumerator);
        _runner.StopCoroutine(b);
        _engine.Step();
        Assert.Equal(["c"], Ticks());

        _runner.StopAllCoroutines();
        _log.Clear();
        _engine.Step();
        Assert.Empty(Ticks());
    }

    [Fact]
    public void Routines_stop_when_the_object_deactivates_but_not_when_the_behaviour_is_disabled()
    {
        _runner.StartCoroutine(Forever("t"));

        _runner.enabled = false;
        _engine.Step();
        Assert.Equal(["t"], Ticks());

        // Going inactive drops the routine for good: switching back on before the next frame does
        // not revive it.
        _runner.gameObject.SetActive(false);
        _runner.gameObject.SetActive(true);
        _log.Clear();
        _engine.Step(2);
        Assert.Empty(Ticks());
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        _runner.StartCoroutine(Throws());

        _engine.Step(2);

        LogEntry error = Assert.Single(Debug.Entries, e => e.Level == LogLevel.Error);
        Assert.Same(_runner, error.Context);
        Assert.Contains("Throws", error.Message);
        Assert.Equal(["before"], _log.Where(e => !e.EndsWith("Update")));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        _runner.gameObject.SetActive(false);

        Coroutine routine = _runner.StartCoroutine(Forever("never"));

        Assert.True(routine.isDone);
        Assert.Empty(Ticks());
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Context == _runner);
    }

    private List<string> WithoutFixedSteps() => _log.Where(e => e != "FixedUpdate").ToList();

    /// <summary>
    /// Matches the one-letter labels given to Forever, plus "never"; hook entries are longer and
    /// fall out.
    /// </summary>
    private List<string> Ticks() => _log.Where(e => e.Length == 1 || e == "never").ToList();

    /// <summary>
    /// Logs count + 1 entries with count waits between them: a count of 2 gives step 0, wait, step
    /// 1, wait, step 2. The delegate is called at each yield, so a wait can be a fresh object.
    /// </summary>
    private IEnumerator Steps(Func<object?> wait, int count)
    {
        for (int i = 0; i <= count; i++)
        {
            _log.Add($"step {i}");
            if (i < count) yield return wait();
        }
    }

    private IEnumerator Labelled(string label, object wait)
    {
        yield return wait;
        _log.Add($"after {label}");
    }

    /// <summary>
    /// Yields before it logs, so starting it leaves no entry and a tick means that a later frame
    /// resumed it.
    /// </summary>
    private IEnumerator Forever(string tick)
    {
        while (true)
        {
            yield return null;
            _log.Add(tick);
        }
    }

    private IEnumerator Outer()
    {
        _log.Add("outer");
        yield return Inner();
        Coroutine shared = _runner.StartCoroutine(Shared());
        yield return shared;
        _log.Add("outer done");
    }

    private IEnumerator Inner()
    {
        for (int i = 0; i < 2; i++)
        {
            _log.Add($"inner {i}");
            yield return null;
        }
        _log.Add("inner done");
    }

    private IEnumerator Shared()
    {
        _log.Add("shared 0");
        yield return null;
        _log.Add("shared done");
    }

    private IEnumerator Throws()
    {
        _log.Add("before");
        yield return null;
        throw new InvalidOperationException("routine failed on purpose");
    }

    private sealed class Runner : Behaviour
    {
        public List<string> log = null!;
        public Func<IEnumerator>? routineOnUpdate;

        public override void FixedUpdate() => log.Add("FixedUpdate");

        public override void Update()
        {
            log.Add("Update");
            if (routineOnUpdate is { } make)
            {
                // Cleared before the start so that later Updates do not start the routine again.
                routineOnUpdate = null;
                StartCoroutine(make());
            }
        }

        public override void LateUpdate() => log.Add("LateUpdate");
    }
}
