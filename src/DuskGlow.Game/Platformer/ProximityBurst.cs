using DuskGlow.Behaviours;

namespace DuskGlow.Game;

/// <summary>Bursts <see cref="burst"/> each time <see cref="target"/> comes within <see cref="radius"/> of this object (a chest opened by walking up to it).</summary>
public sealed class ProximityBurst : Behaviour
{
    public GameObject? target;
    public ProcJumpAnimation? burst;
    public float radius = 1.5f;

    private bool _near;

    public override void Update()
    {
        if (!target.Exists() || !burst.Exists()) return;
        Vector3 d = target.transform.position - transform.position;
        bool near = d.x * d.x + d.y * d.y <= radius * radius;
        if (near && !_near) burst.Jump();
        _near = near;
    }
}
