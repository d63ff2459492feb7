namespace Vantor.Physics2D;

/// <summary>
/// Two colliders in touch, as the contact hooks see them: <see cref="a"/> has the lower instance id.
/// Each side has its own <see cref="Collision2D"/>, refilled at every report, and contact arrays
/// for one and two points, so reporting a resting pile allocates nothing.
/// </summary>
internal sealed class ContactPair
{
    public ContactPair(Collider2D a, Collider2D b, bool trigger, long key)
    {
        this.a = a;
        this.b = b;
        this.trigger = trigger;
        this.key = key;
        if (trigger) return;
        forA = new Collision2D { collider = b, otherCollider = a };
        forB = new Collision2D { collider = a, otherCollider = b };
    }

    public readonly Collider2D a;
    public readonly Collider2D b;
    public readonly bool trigger;
    public readonly long key;

    /// <summary>The step that last saw the two touching.</summary>
    public long seenStep;

    /// <summary>Enter has not been reported yet.</summary>
    public bool isNew = true;

    /// <summary>
    /// Ended before the two parted: a collider was switched off, or the contact changed between
    /// trigger and collision. The pair reports its exit at the next report and makes way for a new
    /// pair of the same colliders, which starts with enter.
    /// </summary>
    public bool ended;

    public readonly Collision2D? forA;
    public readonly Collision2D? forB;

    public readonly ContactPoint2D[][] pointsA = [[], new ContactPoint2D[1], new ContactPoint2D[2]];
    public readonly ContactPoint2D[][] pointsB = [[], new ContactPoint2D[1], new ContactPoint2D[2]];

    /// <summary>Number of points taken this step (at most two: one manifold).</summary>
    public int pointCount;
}
