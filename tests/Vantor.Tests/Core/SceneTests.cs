/*
 * Checks the life of a Scene: building, discarding, loading, and which scene new objects join. A
 * scene is filled inside a BeginBuild scope, where new GameObjects go into it instead of the
 * running scene, and its hooks wait until LoadScene. HookRecorder components write the hook calls
 * to a static log, and the tests compare its order.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    /// <summary>
    /// The log is static, so entries of earlier tests would otherwise show up in the assertions.
    /// </summary>
    public SceneTests() => HookRecorder.Log.Clear();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_scene_being_built_runs_no_hooks_and_can_be_searched()
    {
        var scene = new Scene("Built", "scenes/built.yaml");
        using (scene.BeginBuild())
        {
            var root = new GameObject("Root");
            root.AddComponent<HookRecorder>();
            var child = new GameObject("Child");
            child.transform.SetParent(root.transform);
            Assert.Same(child, GameObject.Find("/Root/Child"));
        }
        // The scene is built but not loaded, so even a full frame must not reach its recorder.
        _engine.Step();

        Assert.Empty(HookRecorder.Log);
        Assert.False(scene.isLoaded);
        Assert.Equal(1, scene.rootCount);
        // The scope is closed, so Find searches the running scene again and no longer sees the
        // built one.
        Assert.Null(GameObject.Find("Root"));
    }

    [Fact]
    public void A_discarded_scene_destroys_its_objects_without_hooks()
    {
        var scene = new Scene("Broken");
        GameObject root;
        using (scene.BeginBuild())
        {
            root = new GameObject("Root");
            root.AddComponent<HookRecorder>();
        }

        scene.Discard();

        Assert.False(root.Exists());
        Assert.Empty(HookRecorder.Log);
        Assert.Throws<InvalidOperationException>(() => _engine.Engine.LoadScene(scene));
    }

    [Fact]
    public void Loading_a_scene_tears_down_the_old_one_then_awakens_the_new_one_in_hierarchy_order()
    {
        new GameObject("Old1").AddComponent<HookRecorder>();
        new GameObject("Old2").AddComponent<HookRecorder>();
        // Lets the old objects go through their first hooks, which are then cleared from the log
        // before the load.
        _engine.Step();
        var scene = new Scene("Next");
        using (scene.BeginBuild())
        {
            var a = new GameObject("A");
            a.AddComponent<HookRecorder>();
            var b = new GameObject("B");
            b.AddComponent<HookRecorder>();
            b.transform.SetParent(a.transform);
            new GameObject("C").AddComponent<HookRecorder>();
        }
        HookRecorder.Log.Clear();

        _engine.Engine.LoadScene(scene);

        // The old objects are all disabled before the first is destroyed. The new ones get Awake
        // and OnEnable as a pair, parent before child: B was created as a root but comes after A
        // as its child, ahead of C.
        Assert.Equal(
            ["Old1.OnDisable", "Old2.OnDisable", "Old1.OnDestroy", "Old2.OnDestroy",
             "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"],
            HookRecorder.Log);
        Assert.True(scene.isLoaded);
        Assert.Same(scene, _engine.Engine.ActiveScene);
        Assert.Equal(0f, Time.timeSinceLevelLoad);

        HookRecorder.Log.Clear();
        _engine.Step();
        Assert.Equal(["Start", "FixedUpdate", "Update"], HookRecorder.Of("A").Take(3));
    }

    [Fact]
    public void Execution_order_applies_to_awakening_a_scene()
    {
        var scene = new Scene("Ordered");
        using (scene.BeginBuild())
        {
            // Created first, yet it awakens second, because EarlyRecorder has execution order
            // -100.
            new GameObject("Plain").AddComponent<HookRecorder>();
            new GameObject("First").AddComponent<EarlyRecorder>();
        }

        _engine.Engine.LoadScene(scene);

        Assert.Equal(["First.Awake", "First.OnEnable", "Plain.Awake", "Plain.OnEnable"], HookRecorder.Log);
    }

    [Fact]
    public void A_scene_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var scene = new Scene("Later");
        using (scene.BeginBuild()) new GameObject("New").AddComponent<HookRecorder>();
        new GameObject("Loader").AddComponent<LoadOnUpdate>().scene = scene;
        // LoadOnUpdate does nothing before frame 2, so this step only gets it started and the load
        // falls into the next one.
        _engine.Step();
        HookRecorder.Log.Clear();

        _engine.Step();

        // No Start or Update of the new object is logged, so it was awakened after the frame's
        // phases had run.
        Assert.Equal(["New.Awake", "New.OnEnable"], HookRecorder.Log);
        Assert.Same(scene, _engine.Engine.ActiveScene);
    }

    [Fact]
    public void New_objects_go_into_the_running_scene_and_root_order_is_kept()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.transform.SetSiblingIndex(0);

        Scene scene = _engine.Engine.ActiveScene;
        Assert.Same(scene, a.scene);
        Assert.Equal([b, a], scene.GetRootGameObjects());
        Assert.Equal(1, a.transform.GetSiblingIndex());
    }

    [Fact]
    public void Without_an_engine_or_a_scene_to_build_new_GameObject_says_what_to_do()
    {
        // Dispose runs again when the test ends, so disposing a TestEngine twice has to stay
        // harmless.
        _engine.Dispose();

        var error = Assert.Throws<InvalidOperationException>(() => new GameObject("Orphan"));
        Assert.Contains("Engine.Create", error.Message);
    }

    [ExecutionOrder(-100)]
    private sealed class EarlyRecorder : HookRecorder
    {
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        public Scene? scene;

        public override void Update()
        {
            if (Time.frameCount < 2 || scene is null) return;
            Engine.Current!.LoadScene(scene);
            // Cleared so that the load is asked for once and not again in later frames.
            scene = null;
        }
    }
}
