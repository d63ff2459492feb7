namespace Vantor.Physics2D;

/// <summary>Continuous sweeps a body's path between steps, so a fast body cannot pass through a thin one.</summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
