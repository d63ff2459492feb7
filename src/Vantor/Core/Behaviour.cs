using System.Collections;

namespace Vantor.Core;

/// <summary>
/// A component with an enabled flag, coroutines and the engine's hooks. Override only the hooks a
/// type needs: the engine finds the overrides once per type and never calls the others.
///
/// Frame order (one <c>Engine.Step</c>):
/// 1. time, then window events and input;
/// 2. Awake and OnEnable of objects created or activated since the last frame (objects created
///    during a frame are brought up at once), then Start of every behaviour not yet started;
/// 3. as many fixed steps of <c>Time.fixedDeltaTime</c> as the game clock asks (at most
///    <c>Time.maximumDeltaTime</c> worth): FixedUpdate, the physics step (bodies synced from moved
///    transforms, the world stepped, poses written back), then the contact hooks of that step —
///    OnCollisionEnter2D/Stay2D/Exit2D and OnTriggerEnter2D/Stay2D/Exit2D, each pair once per kind,
///    in the order the pairs first touched — then routines waiting for the fixed step;
/// 4. the UI pointer pass (hover, press, Button clicks); Update; routines resumed (null, WaitForSeconds, WaitForSecondsRealtime, finished nested routines);
///    animators advance and set their sprites; LateUpdate; the audio backend feeds its streams;
/// 5. rendering, camera by camera: OnPreCull and OnPreRender (behaviours on the camera's object),
///    the renderers, OnRenderObject (every behaviour), OnPostRender (behaviours on the camera's object);
///    then the UI canvases over the screen;
/// 6. routines waiting for the end of the frame; OnGUI; debug lines; present; objects destroyed
///    with Destroy go (OnDisable, OnDestroy); a scene load asked for during the frame happens.
/// Start runs before a behaviour's first FixedUpdate/Update/LateUpdate; a behaviour created during
/// a frame starts at the next frame's step 2. Within a phase, behaviours run by
/// <see cref="ExecutionOrderAttribute"/> (lower first), then in the order they were enabled.
/// A hook that throws is logged as an error with the behaviour as context and the frame goes on.
/// Window notices arrive in step 1: OnApplicationFocus(false/true), OnApplicationPause(true/false),
/// and OnApplicationQuit when the window is closed or Application.Quit was called.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal BehaviourTypeInfo typeInfo = null!;

    /// <summary>Sequence number of the current registration in the hook lists; 0 while not registered.</summary>
    internal long enableSeq;

    internal bool started;

    /// <summary>Routines started by this behaviour that have not finished; created on first use.</summary>
    internal List<Coroutine>? routines;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject is not null) RefreshEnabledState();
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject is { activeInHierarchy: true } && !IsDestroyed;

    internal override bool WantsEnabled => _enabled;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnPreCull() { }
    public virtual void OnPreRender() { }
    public virtual void OnPostRender() { }
    public virtual void OnRenderObject() { }
    public virtual void OnGUI() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnApplicationPause(bool pauseStatus) { }
    public virtual void OnApplicationFocus(bool hasFocus) { }
    public virtual void OnBecameVisible() { }
    public virtual void OnBecameInvisible() { }

    /// <summary>A collider of this object (or of its body) started touching <c>collision.collider</c> in the last physics step.</summary>
    public virtual void OnCollisionEnter2D(Physics2D.Collision2D collision) { }
    /// <summary>Once per physics step while the two stay in touch, after the step that began it.</summary>
    public virtual void OnCollisionStay2D(Physics2D.Collision2D collision) { }
    /// <summary>The two stopped touching (or one of them left the simulation) in the last step.</summary>
    public virtual void OnCollisionExit2D(Physics2D.Collision2D collision) { }
    /// <summary>A trigger and another collider started overlapping; <paramref name="other"/> is the other party.</summary>
    public virtual void OnTriggerEnter2D(Physics2D.Collider2D other) { }
    public virtual void OnTriggerStay2D(Physics2D.Collider2D other) { }
    public virtual void OnTriggerExit2D(Physics2D.Collider2D other) { }

    /// <summary>
    /// Runs <paramref name="routine"/> now up to its first yield, then resumes it as its yields ask.
    /// On an inactive object nothing runs: an error is logged and a finished routine is returned.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Engine? engine = Engine.Current;
        if (engine is null || IsDestroyed || !gameObject.activeInHierarchy || !gameObject.scene.IsRunning || ObjectLife.IsDying(gameObject))
        {
            Debug.LogError($"StartCoroutine: '{name}' is not active in the running scene, so the routine was not started.", this);
            return Coroutine.Finished(this, routine);
        }
        return engine.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.owner, this)) routine.Stop();
    }

    /// <summary>Stops the routine started from this enumerator (the enumerator itself, not a new call of the method).</summary>
    public void StopCoroutine(IEnumerator routine)
    {
        if (routines is null) return;
        for (int i = 0; i < routines.Count; i++)
        {
            if (ReferenceEquals(routines[i].routine, routine))
            {
                routines[i].Stop();
                return;
            }
        }
    }

    public void StopAllCoroutines()
    {
        if (routines is null) return;
        // Stopping removes the routine from the list, so take them from the end.
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count) routines[i].Stop();
        }
    }

    internal bool HasHook(BehaviourHook hook) => typeInfo.Has(hook);

    internal override void OnEngineAwake() => InvokeHook(BehaviourHook.Awake);

    internal override void OnEngineEnable()
    {
        Engine engine = Engine.Current!;
        engine.Hooks.Register(this);
        InvokeHook(BehaviourHook.OnEnable);
        if (!started) engine.QueueStart(this);
    }

    internal override void OnEngineDisable()
    {
        Engine.Current?.Hooks.Unregister(this);
        InvokeHook(BehaviourHook.OnDisable);
    }

    internal override void OnEngineDestroy() => InvokeHook(BehaviourHook.OnDestroy);

    /// <summary>Calls one hook if the type overrides it; a throwing hook is logged and swallowed.</summary>
    internal void InvokeHook(BehaviourHook hook) => InvokeHook(hook, true);

    /// <summary>As <see cref="InvokeHook(BehaviourHook)"/>; <paramref name="value"/> is the pause or focus notice's argument.</summary>
    internal void InvokeHook(BehaviourHook hook, bool value)
    {
        if (!typeInfo.Has(hook)) return;
        try
        {
            CallHook(hook, value);
        }
        catch (Exception exception)
        {
            Debug.LogHookFailure(exception, hook.ToString(), this);
        }
    }

    /// <summary>Calls a contact hook with its argument if the type overrides it; a throwing hook is logged and swallowed.</summary>
    internal void InvokeContactHook(BehaviourHook hook, object argument)
    {
        if (!typeInfo.Has(hook)) return;
        try
        {
            switch (hook)
            {
                case BehaviourHook.OnCollisionEnter2D: OnCollisionEnter2D((Physics2D.Collision2D)argument); break;
                case BehaviourHook.OnCollisionStay2D: OnCollisionStay2D((Physics2D.Collision2D)argument); break;
                case BehaviourHook.OnCollisionExit2D: OnCollisionExit2D((Physics2D.Collision2D)argument); break;
                case BehaviourHook.OnTriggerEnter2D: OnTriggerEnter2D((Physics2D.Collider2D)argument); break;
                case BehaviourHook.OnTriggerStay2D: OnTriggerStay2D((Physics2D.Collider2D)argument); break;
                case BehaviourHook.OnTriggerExit2D: OnTriggerExit2D((Physics2D.Collider2D)argument); break;
            }
        }
        catch (Exception exception)
        {
            Debug.LogHookFailure(exception, hook.ToString(), this);
        }
    }

    private void CallHook(BehaviourHook hook, bool value)
    {
        switch (hook)
        {
            case BehaviourHook.Awake: Awake(); break;
            case BehaviourHook.OnEnable: OnEnable(); break;
            case BehaviourHook.Start: Start(); break;
            case BehaviourHook.FixedUpdate: FixedUpdate(); break;
            case BehaviourHook.Update: Update(); break;
            case BehaviourHook.LateUpdate: LateUpdate(); break;
            case BehaviourHook.OnPreCull: OnPreCull(); break;
            case BehaviourHook.OnPreRender: OnPreRender(); break;
            case BehaviourHook.OnPostRender: OnPostRender(); break;
            case BehaviourHook.OnRenderObject: OnRenderObject(); break;
            case BehaviourHook.OnGUI: OnGUI(); break;
            case BehaviourHook.OnDisable: OnDisable(); break;
            case BehaviourHook.OnDestroy: OnDestroy(); break;
            case BehaviourHook.OnApplicationQuit: OnApplicationQuit(); break;
            case BehaviourHook.OnApplicationPause: OnApplicationPause(value); break;
            case BehaviourHook.OnApplicationFocus: OnApplicationFocus(value); break;
            case BehaviourHook.OnBecameVisible: OnBecameVisible(); break;
            case BehaviourHook.OnBecameInvisible: OnBecameInvisible(); break;
        }
    }
}
