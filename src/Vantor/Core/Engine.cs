using System.Diagnostics;
using Vantor.Devices;
using Vantor.Rendering;
using Vantor.Rendering.Backends;

namespace Vantor.Core;

/// <summary>
/// The frame loop. One engine exists at a time (<see cref="Current"/>); it owns the running scene,
/// the hook lists, routines and the destroy queue, and drives the backend. The order of a frame
/// is documented on <see cref="Behaviour"/>. The engine does not dispose the backend it was given.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Func<double> _readClock;
    private double _lastFrameStart;

    private List<GameObject> _activationQueue = new();
    private List<GameObject> _activationWork = new();
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startWork = new();

    private bool _inFrame;
    private int _bringUpForced;
    private bool _focused;
    private bool _minimized;
    private bool _quitRequested;
    private bool _quitNotified;
    private bool _disposed;
    private Scene? _pendingScene;
    private List<Action> _afterFrame = new();
    private List<Action> _afterFrameWork = new();

    private Engine(IRenderBackend backend, EngineOptions options)
    {
        Backend = backend;
        Options = options;
        ActiveScene = new Scene("Untitled") { isLoaded = true };
        _readClock = () => _clock.Elapsed.TotalSeconds;
        _focused = backend.IsFocused;
        _minimized = backend.IsMinimized;
    }

    /// <summary>The running engine, or null when none exists.</summary>
    public static Engine? Current { get; private set; }

    /// <summary>Raised at the end of <see cref="Create"/>, once <see cref="Current"/> is the new engine, so modules can start clean.</summary>
    public static event Action? Created;

    /// <summary>Raised when an engine is disposed, after its scene is torn down, so modules can clear their statics.</summary>
    public static event Action? Reset;

    public IRenderBackend Backend { get; }
    public EngineOptions Options { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>False once the window was closed or Quit was called (and OnApplicationQuit has run).</summary>
    public bool IsRunning { get; private set; } = true;

    public bool IsFocused => _focused;

    /// <summary>Raised after time and input are read, before any hook of the frame.</summary>
    public event Action? FrameStarted;

    /// <summary>Raised at the very end of a frame, after present and destruction.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised in every fixed step after FixedUpdate, the physics step and its contact hooks.</summary>
    public event Action? PhysicsStep;

    internal HookRegistry Hooks { get; } = new();
    internal CoroutineScheduler Coroutines { get; } = new();
    internal DestroyQueue Destroyer { get; } = new();

    /// <summary>Whether components may come up right now: inside a frame, or while a scene is being loaded.</summary>
    internal bool CanBringUp => _inFrame || _bringUpForced > 0;

    public static Engine Create(IRenderBackend backend, EngineOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (Current is not null)
            throw new InvalidOperationException("Engine.Create: an engine is already running in this process; dispose it first.");
        options ??= new EngineOptions();
        ValidateOptions(options);
        backend.Open(new WindowOptions(options.ScreenWidth, options.ScreenHeight, options.WindowTitle, options.HiddenWindow, options.ResizableWindow));
        var engine = new Engine(backend, options);
        Time.Reset();
        Time.RealClock = engine._readClock;
        if (options.FixedFrameDelta is { } delta) Time.captureDeltaTime = delta;
        Input.Reset();
        Input.SetBackendSource(new BackendInputSource(backend));
        Audio.AudioPlayback.Start(backend.Audio);
        Current = engine;
        Created?.Invoke();
        return engine;
    }

    /// <summary>Runs one frame. Does nothing once the engine has quit.</summary>
    public void Step()
    {
        ThrowIfDisposed();
        if (!IsRunning) return;
        if (_inFrame) throw new InvalidOperationException("Engine.Step was called from inside a frame (a hook or an event handler); frames cannot nest.");
        _inFrame = true;
        try
        {
            RunFrame();
        }
        finally
        {
            _inFrame = false;
        }
        RunAfterFrameWork();
        if (_quitRequested) FinishQuit();
    }

    /// <summary>
    /// Runs <paramref name="action"/> once the current frame is over, outside every hook (or at once
    /// between frames): the place for work that must not happen in the middle of a frame, such as
    /// loading a scene from a file and switching to it. Work queued by such work runs after it.
    /// </summary>
    public void RunAfterFrame(Action action)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(action);
        if (_inFrame) _afterFrame.Add(action);
        else action();
    }

    private void RunAfterFrameWork()
    {
        while (_afterFrame.Count > 0 && !_disposed)
        {
            (_afterFrame, _afterFrameWork) = (_afterFrameWork, _afterFrame);
            try
            {
                for (int i = 0; i < _afterFrameWork.Count; i++) _afterFrameWork[i]();
            }
            finally
            {
                _afterFrameWork.Clear();
            }
        }
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, fewer if the engine quits.</summary>
    public void Run(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames && IsRunning; i++) Step();
    }

    public void RunUntilClosed()
    {
        while (IsRunning) Step();
    }

    /// <summary>Ends the run: at the end of the current frame, or at once between frames. OnApplicationQuit runs first.</summary>
    public void Quit()
    {
        _quitRequested = true;
        if (!_inFrame) FinishQuit();
    }

    /// <summary>
    /// Makes <paramref name="scene"/> the running scene: the current one is torn down (OnDisable,
    /// then OnDestroy) and the new one comes up in hierarchy order (Awake and OnEnable; Start at the
    /// next frame). Asked for during a frame, the switch happens at the end of that frame.
    /// </summary>
    public void LoadScene(Scene scene)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.isClosed) throw new InvalidOperationException($"LoadScene: scene '{scene.name}' was discarded or unloaded.");
        if (scene.isLoaded) throw new InvalidOperationException($"LoadScene: scene '{scene.name}' is already running.");
        if (_inFrame)
        {
            // The last request of a frame wins; a scene it replaces never ran and is dropped without hooks.
            if (_pendingScene is { } replaced && !ReferenceEquals(replaced, scene)) replaced.Discard();
            _pendingScene = scene;
            return;
        }
        SwitchTo(scene);
    }

    /// <summary>Delivers OnApplicationPause to every enabled behaviour as the window would, without changing the window's state (for tests and host code).</summary>
    public void NotifyApplicationPause(bool paused) => Hooks.Run(BehaviourHook.OnApplicationPause, paused, startedOnly: false);

    /// <summary>Delivers OnApplicationFocus to every enabled behaviour as the window would, without changing the window's state.</summary>
    public void NotifyApplicationFocus(bool focused) => Hooks.Run(BehaviourHook.OnApplicationFocus, focused, startedOnly: false);

    public void Dispose()
    {
        if (_disposed) return;
        FinishQuit();
        ObjectLife.TearDown(ActiveScene);
        _pendingScene?.Discard();
        // Destroy(asset) calls still queued would otherwise leave their GPU textures behind.
        Destroyer.FlushAll();
        PlayerPrefs.SaveOnExit();
        RaiseReset();
        _disposed = true;
        ResetStatics();
        Current = null;
    }

    /// <summary>Runs a broadcast hook (OnRenderObject, OnGUI…) on every enabled behaviour that overrides it.</summary>
    internal void InvokeHook(BehaviourHook hook) => Hooks.Run(hook);

    /// <summary>
    /// Runs a hook (OnPreCull, OnPreRender, OnPostRender, OnBecameVisible…) on the enabled behaviours of one
    /// object; the visibility notices also reach its switched-off ones (see <see cref="HookRegistry.InvokeOn"/>).
    /// </summary>
    internal static void InvokeHookOn(GameObject go, BehaviourHook hook) => HookRegistry.InvokeOn(go, hook);

    internal void QueueActivation(GameObject go)
    {
        if (go.queuedForActivation) return;
        go.queuedForActivation = true;
        _activationQueue.Add(go);
    }

    /// <summary>Queues a behaviour's Start, keeping the queue in execution order (then arrival order).</summary>
    internal void QueueStart(Behaviour behaviour)
    {
        int order = behaviour.typeInfo.order;
        int index = _startQueue.Count;
        while (index > 0 && _startQueue[index - 1].typeInfo.order > order) index--;
        _startQueue.Insert(index, behaviour);
    }

    private void RunFrame()
    {
        BeginTimeAndInput();
        if (NoticeWindow()) return;
        FrameStarted?.Invoke();
        BringUpQueued();
        RunStarts();
        RunFixedSteps();
        UI.UiPointer.Run();
        Hooks.Run(BehaviourHook.Update, startedOnly: true);
        Coroutines.RunAfterUpdate();
        Animation.Animator.AdvanceAll(Time.deltaTime);
        Hooks.Run(BehaviourHook.LateUpdate, startedOnly: true);
        Audio.AudioPlayback.Update();
        RenderPhase.Run(this);
        UI.UiPhase.Run(this);
        Coroutines.RunEndOfFrame();
        GuiPhase.Run(this);
        Debug.ExpireLines(Time.timeAsDouble);
        Destroyer.Flush(Time.timeAsDouble);
        if (_pendingScene is { } next)
        {
            _pendingScene = null;
            SwitchTo(next);
        }
        FrameEnded?.Invoke();
    }

    private void BeginTimeAndInput()
    {
        double now = _clock.Elapsed.TotalSeconds;
        double delta = Time.captureDeltaTime > 0f ? Time.captureDeltaTime : now - _lastFrameStart;
        _lastFrameStart = now;
        Time.BeginFrame(delta);
        Backend.PollEvents();
        Input.BeginFrame(Time.frameCount);
    }

    /// <summary>Turns window changes into application notices; true when the window asked to close.</summary>
    private bool NoticeWindow()
    {
        bool focused = Backend.IsFocused;
        bool minimized = Backend.IsMinimized;
        // Losing focus is announced before the pause, regaining it after the resume, as on phones.
        if (_focused && !focused) SetFocus(false);
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Hooks.Run(BehaviourHook.OnApplicationPause, minimized, startedOnly: false);
        }
        if (!_focused && focused) SetFocus(true);
        if (!Backend.CloseRequested) return false;
        _quitRequested = true;
        return true;
    }

    private void SetFocus(bool focused)
    {
        _focused = focused;
        Hooks.Run(BehaviourHook.OnApplicationFocus, focused, startedOnly: false);
    }

    private void BringUpQueued()
    {
        while (_activationQueue.Count > 0)
        {
            (_activationQueue, _activationWork) = (_activationWork, _activationQueue);
            foreach (GameObject go in _activationWork) go.queuedForActivation = false;
            ObjectLife.BringUpInOrder(_activationWork);
            _activationWork.Clear();
        }
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startWork) = (_startWork, _startQueue);
            foreach (Behaviour behaviour in _startWork)
            {
                if (behaviour.started || !behaviour.live || behaviour.IsDestroyed) continue;
                behaviour.started = true;
                behaviour.InvokeHook(BehaviourHook.Start);
            }
            _startWork.Clear();
        }
    }

    private void RunFixedSteps()
    {
        while (Time.TryBeginFixedStep())
        {
            try
            {
                Hooks.Run(BehaviourHook.FixedUpdate, startedOnly: true);
                Physics2D.PhysicsWorld2D.StepFixed(Time.fixedDeltaTime);
                PhysicsStep?.Invoke();
                Coroutines.RunFixedStep();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
    }

    private void SwitchTo(Scene scene)
    {
        ObjectLife.TearDown(ActiveScene);
        _startQueue.Clear();
        ActiveScene = scene;
        scene.isLoaded = true;
        Time.MarkLevelLoaded();
        var roots = new List<GameObject>(scene.roots);
        _bringUpForced++;
        try
        {
            ObjectLife.BringUpInOrder(roots);
        }
        finally
        {
            _bringUpForced--;
        }
    }

    private void FinishQuit()
    {
        _quitRequested = true;
        if (!_quitNotified)
        {
            _quitNotified = true;
            Hooks.Run(BehaviourHook.OnApplicationQuit);
        }
        IsRunning = false;
    }

    private static void RaiseReset()
    {
        if (Reset is null) return;
        foreach (Action handler in Reset.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception exception)
            {
                // One module failing to clean up must not keep the others from doing so.
                Debug.LogException(exception);
            }
        }
    }

    private void ResetStatics()
    {
        Hooks.Clear();
        Coroutines.Clear();
        Destroyer.Clear();
        _activationQueue.Clear();
        _startQueue.Clear();
        Resources.ResetCache();
        PlayerPrefs.ResetCache();
        Scene.ResetBuilding();
        Debug.ResetLines();
        Input.Reset();
        Time.Reset();
        Physics2D.PhysicsWorld2D.ResetAll();
        Animation.Animator.ResetAll();
        UI.UiPhase.Reset();
        UI.UiPointer.Reset();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static void ValidateOptions(EngineOptions options)
    {
        if (options.ScreenWidth <= 0 || options.ScreenHeight <= 0)
            throw new ArgumentException($"Engine.Create: the screen size {options.ScreenWidth}x{options.ScreenHeight} must be positive.", nameof(options));
        if (options.FixedFrameDelta is { } delta && !(delta > 0f && float.IsFinite(delta)))
            throw new ArgumentException($"Engine.Create: FixedFrameDelta {delta} must be a positive number of seconds.", nameof(options));
    }
}
