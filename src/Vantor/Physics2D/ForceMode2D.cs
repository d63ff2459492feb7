namespace Vantor.Physics2D;

/// <summary>Force acts over the next step (scaled by its length); Impulse changes momentum at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
