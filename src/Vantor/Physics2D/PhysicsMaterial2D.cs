namespace Vantor.Physics2D;

/// <summary>Surface settings of a collider: how much it grips and how much it bounces.</summary>
public sealed class PhysicsMaterial2D
{
    public string name = "";

    /// <summary>Coulomb friction coefficient; contacts use the geometric mean of both colliders' values.</summary>
    public float friction = 0.4f;

    /// <summary>Restitution, 0 (no bounce) to 1 (fully elastic); contacts use the larger of both colliders' values.</summary>
    public float bounciness;
}
