namespace Vantor.Physics2D;

/// <summary>
/// What a collision hook receives: the other collider and body, and the contact points of this
/// step. There is one instance per touching pair and side, refilled at every report (so reporting
/// allocates nothing): keep the values you need, not the instance, beyond the hook.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D[] _contacts = [];

    /// <summary>The collider that was hit: the other party.</summary>
    public Collider2D collider { get; internal set; } = null!;

    /// <summary>The collider of the object receiving the hook.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other body relative to this one, at the moment of the report.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    /// <summary>Whether the contact was solved (false when a filter switched it off).</summary>
    public bool enabled { get; internal set; } = true;

    public int contactCount => _contacts.Length;

    /// <summary>A copy of the contact points (empty on exit, as the surfaces no longer touch).</summary>
    public ContactPoint2D[] contacts => (ContactPoint2D[])_contacts.Clone();

    public ContactPoint2D GetContact(int index) => _contacts[index];

    /// <summary>Copies the contact points into <paramref name="contacts"/>; returns how many were written.</summary>
    public int GetContacts(ContactPoint2D[] contacts)
    {
        ArgumentNullException.ThrowIfNull(contacts);
        int n = Math.Min(contacts.Length, _contacts.Length);
        Array.Copy(_contacts, contacts, n);
        return n;
    }

    internal void SetContacts(ContactPoint2D[] contacts) => _contacts = contacts;
}
