namespace Vantor.Tests.Rendering;

/// <summary>A behaviour that writes the hooks it receives into a shared log, tagged with its object's name.</summary>
internal sealed class HookProbe : Behaviour
{
    public List<string> log = new();
    public Action? onUpdate;
    public Action? onLateUpdate;
    public Action? onPostRender;
    public Action? onGUI;

    public override void Update() => onUpdate?.Invoke();
    public override void LateUpdate() => onLateUpdate?.Invoke();
    public override void OnPreCull() => log.Add($"{name}.OnPreCull");
    public override void OnPostRender()
    {
        log.Add($"{name}.OnPostRender");
        onPostRender?.Invoke();
    }
    public override void OnGUI() => onGUI?.Invoke();
    public override void OnBecameVisible() => log.Add($"{name}.OnBecameVisible");
    public override void OnBecameInvisible() => log.Add($"{name}.OnBecameInvisible");
}
