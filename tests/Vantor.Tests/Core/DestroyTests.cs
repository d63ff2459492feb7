/*
 * Checks when destroyed objects and components really go away, and which hooks they hear on the
 * way. The constructor empties the static HookRecorder log and steps once, so a test begins
 * between frames with no old entries. Tests build objects, usually step to wake them, destroy
 * them, and then look at Exists, the searches and the recorded hooks. Destroy waits for the end of
 * a frame, while DestroyImmediate acts within the call.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class DestroyTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public DestroyTests()
    {
        HookRecorder.Log.Clear();
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Destroy_during_a_frame_takes_effect_at_its_end()
    {
        (GameObject parent, GameObject child) = MakePair();
        _engine.Step();
        Destroyer destroyer = new GameObject("Destroyer").AddComponent<Destroyer>();
        // The Destroyer comes up with no target and stays idle, so the destruction happens in the
        // next frame's Update.
        _engine.Step();
        HookRecorder.Log.Clear();

        destroyer.target = parent;
        _engine.Step();

        Assert.True(destroyer.stillThereAfterDestroy);
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(parent.GetComponent<HookRecorder>().Exists());
        Assert.DoesNotContain(parent, _engine.Engine.ActiveScene.GetRootGameObjects());
        // The whole branch is disabled before any of it hears OnDestroy, the parent ahead of the
        // child in both rounds.
        Assert.Equal(["Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy"],
            HookRecorder.Log.Where(e => e.EndsWith("OnDisable") || e.EndsWith("OnDestroy")).ToList());
    }

    [Fact]
    public void DestroyImmediate_removes_the_object_and_its_children_at_once()
    {
        (GameObject parent, GameObject child) = MakePair();
        // Fetched beforehand, because the test needs the reference after the object is gone.
        HookRecorder recorder = child.GetComponent<HookRecorder>()!;
        _engine.Step();

        EngineObject.DestroyImmediate(parent);

        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(recorder.Exists());
        Assert.Null(GameObject.Find("Parent"));
        Assert.Contains("Child.OnDestroy", HookRecorder.Log);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object()
    {
        var go = new GameObject("Holder");
        HookRecorder recorder = go.AddComponent<HookRecorder>();
        _engine.Step();

        EngineObject.Destroy(recorder);
        // Destroy was called between frames, yet the component stays attached until the next frame
        // has run.
        Assert.Same(recorder, go.GetComponent<HookRecorder>());
        _engine.Step();

        Assert.Null(go.GetComponent<HookRecorder>());
        Assert.True(go.Exists());
        Assert.False(recorder.Exists());
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_scaled_time()
    {
        var go = new GameObject("Timed");
        EngineObject.Destroy(go, 0.5f);
        // Set after the Destroy call and still counted. At half speed 0.5 s of scaled time needs 1
        // s of frames, about 60 at 1/60 s each, so 59 steps are too few and 61 are enough.
        Time.timeScale = 0.5f;

        _engine.Step(59);
        Assert.True(go.Exists());
        _engine.Step(2);
        Assert.False(go.Exists());
    }

    [Fact]
    public void A_transform_cannot_be_destroyed()
    {
        var go = new GameObject("Keep");
        EngineObject.DestroyImmediate(go.transform);

        Assert.True(go.transform.Exists());
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Transform"));
    }

    [Fact]
    public void An_object_that_never_woke_gets_no_OnDestroy()
    {
        var go = new GameObject("Sleeper");
        // Deactivated before the component is added, so the recorder never hears Awake and is owed
        // no OnDestroy.
        go.SetActive(false);
        go.AddComponent<HookRecorder>();
        _engine.Step();

        EngineObject.DestroyImmediate(go);

        Assert.Empty(HookRecorder.Of("Sleeper"));
        Assert.False(go.Exists());
    }

    [Fact]
    public void Exists_is_false_for_null_and_destroyed_objects()
    {
        GameObject? none = null;
        var go = new GameObject("Gone");
        EngineObject.DestroyImmediate(go);

        // Exists can be called on a null reference. For a destroyed object the C# reference stays
        // non-null, so a null check alone does not tell that it is gone.
        Assert.False(none.Exists());
        Assert.False(go.Exists());
        Assert.NotNull(go);
    }

    /// <summary>
    /// Neither object has woken when this returns; the caller must step the engine before it
    /// expects OnDisable or OnDestroy.
    /// </summary>
    private static (GameObject parent, GameObject child) MakePair()
    {
        var parent = new GameObject("Parent");
        parent.AddComponent<HookRecorder>();
        var child = new GameObject("Child");
        child.AddComponent<HookRecorder>();
        child.transform.SetParent(parent.transform);
        return (parent, child);
    }

    private sealed class Destroyer : Behaviour
    {
        public GameObject? target;
        public bool stillThereAfterDestroy;

        public override void Update()
        {
            if (target is null) return;
            Destroy(target);
            // Read straight after Destroy, still inside Update, to show that the object and its
            // components remain usable until the frame ends.
            stillThereAfterDestroy = target.Exists() && target.GetComponent<HookRecorder>() is not null;
            target = null;
        }
    }
}
