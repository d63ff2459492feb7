namespace Vantor.Tests.Core;

/// <summary>Writes "object.Hook" into <see cref="Log"/> for every hook the engine calls on it.</summary>
public class HookRecorder : Behaviour
{
    public static readonly List<string> Log = new();

    /// <summary>Set to make a hook throw (to check that the frame goes on).</summary>
    public string? throwIn;

    protected void Note(string hook)
    {
        Log.Add($"{name}.{hook}");
        if (throwIn == hook) throw new InvalidOperationException($"{hook} failed on purpose");
    }

    /// <summary>The log entries of one object, without its name prefix.</summary>
    public static List<string> Of(string objectName)
        => Log.Where(e => e.StartsWith(objectName + ".", StringComparison.Ordinal)).Select(e => e[(objectName.Length + 1)..]).ToList();

    public override void Awake() => Note(nameof(Awake));
    public override void OnEnable() => Note(nameof(OnEnable));
    public override void Start() => Note(nameof(Start));
    public override void FixedUpdate() => Note(nameof(FixedUpdate));
    public override void Update() => Note(nameof(Update));
    public override void LateUpdate() => Note(nameof(LateUpdate));
    public override void OnPreCull() => Note(nameof(OnPreCull));
    public override void OnPreRender() => Note(nameof(OnPreRender));
    public override void OnPostRender() => Note(nameof(OnPostRender));
    public override void OnRenderObject() => Note(nameof(OnRenderObject));
    public override void OnGUI() => Note(nameof(OnGUI));
    public override void OnDisable() => Note(nameof(OnDisable));
    public override void OnDestroy() => Note(nameof(OnDestroy));
    public override void OnApplicationQuit() => Note(nameof(OnApplicationQuit));
    public override void OnApplicationPause(bool pauseStatus) => Note($"{nameof(OnApplicationPause)}({pauseStatus})");
    public override void OnApplicationFocus(bool hasFocus) => Note($"{nameof(OnApplicationFocus)}({hasFocus})");
}

/// <summary>Records only Update, so tests can see order within one phase.</summary>
public class UpdateRecorder : Behaviour
{
    public override void Update() => HookRecorder.Log.Add($"{name}.{GetType().Name}.Update");
}

[ExecutionOrder(-5)]
public sealed class EarlyUpdateRecorder : UpdateRecorder
{
}

[ExecutionOrder(10)]
public sealed class LateUpdateRecorder : UpdateRecorder
{
}
