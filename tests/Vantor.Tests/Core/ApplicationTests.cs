/*
 * Checks the application's life cycle: focus and pause notices, quitting, tear-down, and the
 * static state that engines leave behind. xUnit builds a new instance for each test, so each
 * starts with a fresh engine and an "App" object whose HookRecorder logs the hooks it receives.
 * Tests change the fake backend or call the engine, step it, and compare the log's order. That log
 * is static and shared, so it is cleared before use, and again where earlier hooks would get in
 * the way.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class ApplicationTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public ApplicationTests()
    {
        HookRecorder.Log.Clear();
        new GameObject("App").AddComponent<HookRecorder>();
        // This step is frame 1, which gets App's start-up hooks out of the way; the quit test
        // counts on that number.
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Focus_and_minimise_changes_arrive_as_focus_and_pause_notices()
    {
        _engine.Backend.IsFocused = false;
        _engine.Backend.IsMinimized = true;
        _engine.Step();
        // Nothing changed since the last step, so no notice may be repeated. The expected order
        // also mirrors itself: focus goes before pause on the way out, and pause ends before focus
        // returns.
        _engine.Step();
        _engine.Backend.IsMinimized = false;
        _engine.Backend.IsFocused = true;
        _engine.Step();

        Assert.Equal(
            ["OnApplicationFocus(False)", "OnApplicationPause(True)", "OnApplicationPause(False)", "OnApplicationFocus(True)"],
            HookRecorder.Of("App").Where(h => h.StartsWith("OnApplication")));
        Assert.True(Application.isFocused);
    }

    [Fact]
    public void Notices_can_be_delivered_without_a_window_change()
    {
        _engine.Engine.NotifyApplicationPause(true);
        _engine.Engine.NotifyApplicationFocus(false);
        // The backend still reports a focused, unminimised window, and this step must not send
        // notices that undo the two above.
        _engine.Step();

        Assert.Equal(["OnApplicationPause(True)", "OnApplicationFocus(False)"],
            HookRecorder.Of("App").Where(h => h.StartsWith("OnApplication")));
    }

    [Fact]
    public void Closing_the_window_sends_OnApplicationQuit_and_stops_the_run()
    {
        _engine.Backend.CloseRequested = true;
        HookRecorder.Log.Clear();

        // The close request is seen before any frame hook runs, so quitting is the sole entry even
        // though five steps are asked for.
        _engine.Step(5);

        Assert.Equal(["OnApplicationQuit"], HookRecorder.Of("App"));
        Assert.False(_engine.Engine.IsRunning);
        Assert.False(Application.isPlaying);
    }

    [Fact]
    public void Quit_during_a_frame_finishes_the_frame_first()
    {
        new GameObject("Quitter").AddComponent<QuitOnUpdate>();
        _engine.Step();
        HookRecorder.Log.Clear();

        // Frame 3 is the first of these three steps. Quit is called during its Update, yet
        // LateUpdate and OnGUI still run before OnApplicationQuit, and the other two steps do
        // nothing, so the frame count stays at 3.
        _engine.Step(3);

        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnGUI", "OnApplicationQuit"],
            HookRecorder.Of("App"));
        Assert.Equal(3, Time.frameCount);
    }

    [Fact]
    public void Disposing_quits_then_tears_down_and_resets_the_statics()
    {
        int resets = 0;
        void OnReset() => resets++;
        Engine.Reset += OnReset;
        try
        {
            HookRecorder.Log.Clear();
            // xUnit disposes the test class afterwards as well, so the engine has to accept a
            // second Dispose.
            _engine.Dispose();
        }
        finally
        {
            // Engine.Reset is static, so a handler left attached would be called by engines of
            // later tests.
            Engine.Reset -= OnReset;
        }

        Assert.Equal(["OnApplicationQuit", "OnDisable", "OnDestroy"], HookRecorder.Of("App"));
        Assert.Equal(1, resets);
        Assert.Null(Engine.Current);
        Assert.Equal(0, Time.frameCount);
    }

    [Fact]
    public void Created_is_raised_once_the_new_engine_is_current()
    {
        // The constructor's engine is closed first, so that the one seen by the handler can be
        // told apart as the second.
        _engine.Dispose();
        Engine? seen = null;
        void OnCreated() => seen = Engine.Current;
        Engine.Created += OnCreated;
        try
        {
            using TestEngine second = TestEngine.Start();
            Assert.Same(second.Engine, seen);
        }
        finally
        {
            Engine.Created -= OnCreated;
        }
    }

    [Fact]
    public void Data_and_assets_folders_follow_their_environment_variables()
    {
        using var data = new TempFolder();
        using var assets = new TempFolder();
        // This subfolder does not exist yet, so its presence after persistentDataPath is read
        // shows that it gets created. The using declarations end in reverse order, so both
        // environment scopes close before the folders they point to.
        string dataPath = Path.Combine(data.Path, "saves");
        using var dataScope = new EnvironmentScope(Application.DataEnvironmentVariable, dataPath);
        using var assetsScope = new EnvironmentScope(Application.AssetsEnvironmentVariable, assets.Path);

        Assert.Equal(dataPath, Application.persistentDataPath);
        Assert.True(Directory.Exists(dataPath));
        Assert.Equal(assets.Path, Application.assetsPath);
        Assert.Equal("DuskGlow", Application.productName);
    }

    [Fact]
    public void Screen_reports_the_backend_size()
    {
        _engine.Backend.SetScreenSize(320, 200);

        Assert.Equal(320, Screen.width);
        Assert.Equal(200, Screen.height);
    }

    /// <summary>
    /// Calls Quit from inside Update at a fixed frame, so the test can see what the rest of that
    /// frame still does.
    /// </summary>
    private sealed class QuitOnUpdate : Behaviour
    {
        public override void Update()
        {
            if (Time.frameCount == 3) Application.Quit();
        }
    }
}
