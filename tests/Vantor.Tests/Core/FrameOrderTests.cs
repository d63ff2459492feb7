/*
 * Checks the order in which one frame calls its hooks, and when new, disabled, inactive or failing
 * behaviours join in. Recorders write "object.hook" entries into the static HookRecorder log,
 * which the constructor empties. Unlike a set-up that steps first, this one leaves the engine
 * unstepped, so a test's first Step is frame 1. Tests often clear the log between steps to look at
 * a single frame, and the helpers at the end narrow it to lifecycle hooks or object names.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    // One fixed step per frame, so every phase shows up once per frame.
    private readonly TestEngine _engine = TestEngine.Start(frameDelta: 0.02f);

    public FrameOrderTests() => HookRecorder.Log.Clear();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var go = new GameObject("Cam");
        go.AddComponent<Camera>();
        go.AddComponent<PhaseProbe>();

        _engine.Step();
        // "routine(null)" is missing here because a null wait resumes in the following frame,
        // whereas the fixed and end-of-frame waits complete within the frame that starts them.
        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "routine(fixed)", "Update", "LateUpdate",
             "OnPreCull", "OnPreRender", "OnRenderObject", "OnPostRender", "routine(endOfFrame)", "OnGUI"],
            HookRecorder.Of("Cam"));

        HookRecorder.Log.Clear();
        _engine.Step();
        Assert.Equal(
            ["FixedUpdate", "routine(fixed)", "Update", "routine(null)", "LateUpdate",
             "OnPreCull", "OnPreRender", "OnRenderObject", "OnPostRender", "routine(endOfFrame)", "OnGUI"],
            HookRecorder.Of("Cam"));

        HookRecorder.Log.Clear();
        EngineObject.Destroy(go);
        _engine.Step();
        // Although Destroy was called before the step, the object still takes part in the whole
        // frame, up to OnGUI, and goes down after it.
        Assert.Equal(["OnGUI", "OnDisable", "OnDestroy"], HookRecorder.Of("Cam").TakeLast(3));
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_waits_for_the_behaviour_to_be_enabled()
    {
        var go = new GameObject("B");
        HookRecorder recorder = go.AddComponent<HookRecorder>();
        recorder.enabled = false;

        _engine.Step(2);
        // Awake does not depend on the enabled flag; OnEnable and Start do.
        Assert.Equal(["Awake"], Lifecycle("B"));

        recorder.enabled = true;
        _engine.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], Lifecycle("B"));
    }

    [Fact]
    public void An_object_created_between_frames_comes_up_at_the_start_of_the_next_frame()
    {
        var go = new GameObject("B");
        go.AddComponent<HookRecorder>();
        Assert.Empty(HookRecorder.Log);

        _engine.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], Lifecycle("B"));
    }

    [Fact]
    public void An_object_created_during_a_frame_awakens_at_once_and_starts_next_frame()
    {
        new GameObject("Spawner").AddComponent<Spawner>();
        _engine.Step();
        HookRecorder.Log.Clear();

        _engine.Step();
        // The child's hooks lie between the two markers, so they ran inside the AddComponent call
        // and not later in the frame.
        Assert.Equal(["Spawner.spawn", "Child.Awake", "Child.OnEnable", "Spawner.spawned"],
            HookRecorder.Log.Where(e => e.StartsWith("Spawner") || IsLifecycle(e)).ToList());
        Assert.DoesNotContain("Child.Update", HookRecorder.Log);
        Assert.DoesNotContain("Child.LateUpdate", HookRecorder.Log);

        HookRecorder.Log.Clear();
        _engine.Step();
        Assert.Equal(["Start", "Update"], Lifecycle("Child"));
    }

    [Fact]
    public void An_inactive_object_is_not_awakened_until_it_is_activated()
    {
        var go = new GameObject("B");
        go.SetActive(false);
        go.AddComponent<HookRecorder>();
        _engine.Step();
        Assert.Empty(Lifecycle("B"));

        go.SetActive(true);
        _engine.Step();
        go.SetActive(false);
        go.SetActive(true);
        // Going down happens at once; coming back up, between frames, waits for the next frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable"], Lifecycle("B"));
        _engine.Step();
        // Coming back adds OnEnable and Update but no second Awake or Start, since those run once
        // per behaviour.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update"], Lifecycle("B"));
    }

    [Fact]
    public void Execution_order_sorts_a_phase_and_equal_orders_keep_enable_order()
    {
        new GameObject("A").AddComponent<LateUpdateRecorder>();
        UpdateRecorder b = new GameObject("B").AddComponent<UpdateRecorder>();
        new GameObject("C").AddComponent<EarlyUpdateRecorder>();
        new GameObject("D").AddComponent<UpdateRecorder>();

        _engine.Step();
        // C runs early and A late whatever their creation order; B and D share an order, so the
        // one enabled first leads.
        Assert.Equal(["C", "B", "D", "A"], UpdateOrder());

        // Switching off and on puts B at the back of its equals, behind D, without moving it past
        // A.
        b.enabled = false;
        b.enabled = true;
        HookRecorder.Log.Clear();
        _engine.Step();
        Assert.Equal(["C", "D", "B", "A"], UpdateOrder());
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        HookRecorder failing = new GameObject("Bad").AddComponent<HookRecorder>();
        failing.throwIn = "Update";
        new GameObject("Good").AddComponent<HookRecorder>();

        _engine.Step(2);

        Assert.Equal(2, Lifecycle("Good").Count(h => h == "Update"));
        // A hook that throws is not switched off: it is called again in the second frame.
        Assert.Equal(2, Lifecycle("Bad").Count(h => h == "Update"));
        // Limited to frame 1, because the second frame logs an error of its own.
        LogEntry error = Assert.Single(Debug.Entries, e => e.Level == LogLevel.Error && e.Frame == 1);
        Assert.Same(failing, error.Context);
        Assert.Contains("Update", error.Message);
        Assert.IsType<InvalidOperationException>(error.Exception);
    }

    private static readonly string[] s_lifecycle = ["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy"];

    /// <summary>
    /// The added dot keeps "B.LateUpdate" from passing as "Update", which a plain suffix test would
    /// allow.
    /// </summary>
    private static bool IsLifecycle(string entry) => s_lifecycle.Any(h => entry.EndsWith("." + h, StringComparison.Ordinal));

    private static List<string> Lifecycle(string name) => HookRecorder.Of(name).Where(h => s_lifecycle.Contains(h)).ToList();

    /// <summary>
    /// Keeps the part before the dot, so "C.Update" becomes "C". It does not filter by hook, so the
    /// log must hold nothing but update entries.
    /// </summary>
    private static List<string> UpdateOrder() => HookRecorder.Log.Select(e => e.Split('.')[0]).ToList();

    private sealed class Spawner : Behaviour
    {
        private bool _done;

        public override void Update()
        {
            // Lets the first frame pass, so the child is created in the middle of a later frame,
            // and does so once.
            if (_done || Time.frameCount < 2) return;
            _done = true;
            HookRecorder.Log.Add("Spawner.spawn");
            new GameObject("Child").AddComponent<HookRecorder>();
            HookRecorder.Log.Add("Spawner.spawned");
        }
    }
}
