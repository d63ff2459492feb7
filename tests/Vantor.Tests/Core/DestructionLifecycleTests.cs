/*
 * Runs actions from inside OnDisable and OnDestroy to change the hierarchy while it is being torn
 * down. Reactor carries one action and fires it from the chosen hook; HookRecorder, whose static
 * log the constructor empties, shows what an object heard. A test builds its objects, steps so
 * that they wake, destroys the parent or switches the scene, and steps again. It then checks
 * Exists, the scene roots, the hooks heard, and in some cases the camera and renderer registries.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

/// <summary>
/// Objects that hooks create, move or remove while something is being destroyed: each one ends
/// either fully alive (updating, accepting components) or fully gone (destroyed, out of every list),
/// and nothing hears a hook after its own OnDestroy.
/// </summary>
public sealed class DestructionLifecycleTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public DestructionLifecycleTests()
    {
        HookRecorder.Log.Clear();
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_child_its_dying_parent_detaches_lives_on(string hook)
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<HookRecorder>();
        parent.AddComponent<Reactor>().Set(hook, () => child.transform.SetParent(null));
        _engine.Step(2);

        EngineObject.Destroy(parent);
        // The parent dies at the end of this frame. The log is emptied after it, so an Update
        // found later comes from the following frame and proves that the child still runs.
        _engine.Step();
        HookRecorder.Log.Clear();
        _engine.Step();

        Assert.False(parent.Exists());
        Assert.True(child.Exists());
        Assert.Contains(child, _engine.Engine.ActiveScene.GetRootGameObjects());
        Assert.Contains("Update", HookRecorder.Of("Child"));
        // A living object must still accept a component, and that component must count as existing
        // too.
        Assert.True(child.AddComponent<Counter>().Exists());
    }

    [Fact]
    public void A_child_that_leaves_after_its_own_OnDestroy_is_gone_and_hears_nothing_more()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<HookRecorder>();
        // Detaching here comes too late: the child has already begun its own destruction, so
        // leaving the parent must not bring it back as a root.
        child.AddComponent<Reactor>().Set("OnDestroy", () => child.transform.SetParent(null));
        _engine.Step(2);

        EngineObject.Destroy(parent);
        // The frames after the destruction give a child that wrongly survived the chance to log
        // another hook, which would then be last instead of OnDestroy.
        _engine.Step(3);

        Assert.False(child.Exists());
        Assert.DoesNotContain(child, _engine.Engine.ActiveScene.GetRootGameObjects());
        Assert.Equal("OnDestroy", HookRecorder.Of("Child").Last());
    }

    /// <summary>How a dying object's OnDestroy makes a new object end up under it.</summary>
    public static TheoryData<string> SpawnKinds => new() { "created under it", "created as a root, then moved under it", "instantiated under it" };

    [Theory]
    [MemberData(nameof(SpawnKinds))]
    public void An_object_spawned_under_a_dying_parent_goes_with_it(string kind)
    {
        var parent = new GameObject("Parent");
        GameObject? spawned = null;
        var prefab = new GameObject("Prefab");
        prefab.AddComponent<HookRecorder>();
        // Switched off before the first step, so the prefab never wakes. Its copies start inactive
        // as well, which is why Spawn activates them.
        prefab.SetActive(false);
        parent.AddComponent<Reactor>().Set("OnDestroy", () => spawned = Spawn(kind, parent.transform, prefab));
        _engine.Step(2);
        HookRecorder.Log.Clear();

        EngineObject.Destroy(parent);
        _engine.Step(3);

        Assert.NotNull(spawned);
        Assert.False(spawned.Exists());
        Assert.DoesNotContain(spawned, _engine.Engine.ActiveScene.GetRootGameObjects());
        // Looked up by the object's own name, because an instantiated copy is not named by the
        // "Spawned" literal.
        List<string> hooks = HookRecorder.Of(spawned.name);
        // Either it never came up, or it went down completely: nothing after OnDestroy, no OnGUI.
        if (hooks.Count > 0) Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], hooks);
        Assert.Equal(0, Camera.allCamerasCount);
    }

    [Fact]
    public void A_root_spawned_while_the_scene_is_switched_never_comes_up_and_goes_with_the_old_scene()
    {
        GameObject? spawned = null;
        new GameObject("Dying").AddComponent<Reactor>().Set("OnDestroy", () =>
        {
            spawned = new GameObject("Spawned");
            spawned.AddComponent<HookRecorder>();
            spawned.AddComponent<Camera>();
        });
        _engine.Step();
        HookRecorder.Log.Clear();

        var next = new Scene("Next");
        void LoadDuringTheFrame()
        {
            // Unsubscribes first, so the scene is loaded once although three frames follow.
            _engine.Engine.FrameStarted -= LoadDuringTheFrame;
            _engine.Engine.LoadScene(next);
        }
        _engine.Engine.FrameStarted += LoadDuringTheFrame;
        _engine.Step(3);

        Assert.NotNull(spawned);
        Assert.False(spawned.Exists());
        // Spawned while its scene was going down, the object must not hear even Awake.
        Assert.Empty(HookRecorder.Of("Spawned"));
        Assert.Equal(0, Camera.allCamerasCount);
    }

    [Fact]
    public void A_renderer_and_a_camera_moved_under_a_dying_parent_leave_the_registries()
    {
        var parent = new GameObject("Parent");
        var other = new GameObject("Other");
        other.AddComponent<Camera>();
        other.AddComponent<SpriteRenderer>();
        parent.AddComponent<Reactor>().Set("OnDestroy", () => other.transform.SetParent(parent.transform));
        _engine.Step(2);
        // Shows that the camera was registered, so the 0 below means that it was removed and not
        // that it was never there.
        Assert.Equal(1, Camera.allCamerasCount);

        EngineObject.Destroy(parent);
        _engine.Step();

        Assert.False(other.Exists());
        Assert.Equal(0, Camera.allCamerasCount);
        // Compared by identity, as the object is already destroyed at this point.
        Assert.DoesNotContain(Vantor.Rendering.RendererRegistry.live, r => ReferenceEquals(r.gameObject, other));
    }

    /// <summary>
    /// Covers the orders in which an object can get its parent: before its components, after them,
    /// or as part of Instantiate. In the first case the closing SetParent repeats a parent that is
    /// already set.
    /// </summary>
    private static GameObject Spawn(string kind, Transform parent, GameObject prefab)
    {
        if (kind == "instantiated under it")
        {
            GameObject copy = EngineObject.Instantiate(prefab, parent);
            copy.SetActive(true);
            return copy;
        }
        var spawned = new GameObject("Spawned");
        if (kind == "created under it") spawned.transform.SetParent(parent);
        spawned.AddComponent<HookRecorder>();
        spawned.AddComponent<Camera>();
        spawned.transform.SetParent(parent);
        return spawned;
    }

    /// <summary>Runs an action from one chosen hook.</summary>
    private sealed class Reactor : Behaviour
    {
        private string _hook = "";
        private Action? _action;

        /// <summary>
        /// Called after AddComponent. Until then there is no action, so a hook that fires earlier
        /// does nothing.
        /// </summary>
        public void Set(string hook, Action action)
        {
            _hook = hook;
            _action = action;
        }

        public override void OnDisable() => Fire(nameof(OnDisable));
        public override void OnDestroy() => Fire(nameof(OnDestroy));

        private void Fire(string hook)
        {
            // The action is not cleared after it runs, so a Reactor set to OnDisable would fire
            // again at each later deactivation.
            if (hook == _hook) _action?.Invoke();
        }
    }

    private sealed class Counter : Behaviour
    {
    }
}
