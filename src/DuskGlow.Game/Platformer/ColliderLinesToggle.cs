using DuskGlow.Lines;

namespace DuskGlow.Game;

/// <summary>Shows or hides every collider outline in the scene when <see cref="key"/> goes down; <see cref="visible"/> is the state at start.</summary>
public sealed class ColliderLinesToggle : Behaviour
{
    public KeyCode key = KeyCode.C;
    public bool visible;

    public override void Start() => Apply();

    public override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        visible = !visible;
        Apply();
    }

    private void Apply()
    {
        foreach (ColliderLineRenderer2D outline in FindObjectsOfType<ColliderLineRenderer2D>(includeInactive: true))
            outline.enabled = visible;
    }
}
