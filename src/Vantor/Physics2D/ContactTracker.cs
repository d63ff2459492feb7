using nkast.Aether.Physics2D.Common;
using Vector2 = Vantor.Mathematics.Vector2;
using Matrix4x4 = Vantor.Mathematics.Matrix4x4;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Vantor.Physics2D;

/// <summary>
/// Turns the touching contacts of each step into enter, stay and exit reports. Pairs are kept in
/// the order they first touched; after a step every pair reports exactly one of the three, in that
/// order, to the behaviours on both colliders' objects (and on their bodies' objects when those
/// differ). Reports are collected first and delivered after, so hooks may move, add, switch off or
/// destroy anything.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private List<ContactPair> _ordered = new();
    private List<ContactPair> _kept = new();
    private readonly List<Report> _reports = new();
    private readonly Stack<List<Behaviour>> _listenerPool = new();
    private long _step;
    private bool _delivering;

    public int Count => _pairs.Count;

    public void BeginStep() => _step++;

    /// <summary>Notes one touching contact of the step.</summary>
    public void Touch(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb || ReferenceEquals(ca, cb)) return;
        bool swap = ca.GetInstanceID() > cb.GetInstanceID();
        Collider2D a = swap ? cb : ca, b = swap ? ca : cb;
        long key = ((long)a.GetInstanceID() << 32) ^ (uint)b.GetInstanceID();
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        if (_pairs.TryGetValue(key, out ContactPair? pair) && pair.trigger != trigger)
        {
            // isTrigger changed while the two touch: the old kind of contact ends, the new one starts.
            End(pair);
            pair = null;
        }
        if (pair is null)
        {
            pair = new ContactPair(a, b, trigger, key);
            _pairs.Add(key, pair);
            _ordered.Add(pair);
        }
        if (pair.seenStep != _step)
        {
            pair.seenStep = _step;
            pair.pointCount = 0;
        }
        if (!pair.trigger && pair.pointCount == 0) TakePoints(pair, contact, swap);
    }

    /// <summary>
    /// Ends every pair of a collider that was switched off or destroyed: each reports exit at the
    /// next step, even when the collider is back on by then and touches the same collider again
    /// (that contact is a new pair and reports enter).
    /// </summary>
    public void Forget(Collider2D collider)
    {
        foreach (ContactPair pair in _ordered)
        {
            if (!pair.ended && (ReferenceEquals(pair.a, collider) || ReferenceEquals(pair.b, collider))) End(pair);
        }
    }

    /// <summary>Whether the two colliders touched in the last step.</summary>
    public bool AreTouching(Collider2D x, Collider2D y)
    {
        bool swap = x.GetInstanceID() > y.GetInstanceID();
        Collider2D a = swap ? y : x, b = swap ? x : y;
        long key = ((long)a.GetInstanceID() << 32) ^ (uint)b.GetInstanceID();
        return _pairs.TryGetValue(key, out ContactPair? pair) && pair.seenStep == _step;
    }

    public bool IsTouchingLayers(Collider2D collider, int layerMask)
    {
        foreach (ContactPair pair in _ordered)
        {
            if (pair.seenStep != _step || pair.ended) continue;
            Collider2D? other = ReferenceEquals(pair.a, collider) ? pair.b : ReferenceEquals(pair.b, collider) ? pair.a : null;
            if (other is not null && (layerMask & (1 << other.gameObject.layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>Reports the step: enter for new pairs, stay for old ones still touching, exit (and forget) for the rest.</summary>
    public void Deliver()
    {
        CollectReports();
        // A hook that steps physics again lands here with this delivery still going: its reports
        // queue behind the ones not yet sent, so no pair hears anything twice or out of order.
        if (_delivering) return;
        _delivering = true;
        try
        {
            for (int i = 0; i < _reports.Count; i++)
            {
                Report r = _reports[i];
                Send(r.receiver, r.other, r.collision, r.hook);
            }
        }
        finally
        {
            _reports.Clear();
            _delivering = false;
        }
    }

    public void Clear()
    {
        _pairs.Clear();
        _ordered.Clear();
        _kept.Clear();
        _reports.Clear();
    }

    private void CollectReports()
    {
        _kept.Clear();
        foreach (ContactPair pair in _ordered)
        {
            if (pair.ended)
            {
                // Its key already belongs to the pair that follows it, if any.
                if (!pair.isNew) Stage(pair, Phase.Exit);
                continue;
            }
            if (pair.seenStep == _step)
            {
                Stage(pair, pair.isNew ? Phase.Enter : Phase.Stay);
                pair.isNew = false;
                _kept.Add(pair);
            }
            else
            {
                if (!pair.isNew) Stage(pair, Phase.Exit);
                _pairs.Remove(pair.key);
            }
        }
        (_ordered, _kept) = (_kept, _ordered);
        _kept.Clear();
    }

    /// <summary>Takes the pair out of the lookup; it stays in the order until it has reported its exit.</summary>
    private void End(ContactPair pair)
    {
        _pairs.Remove(pair.key);
        pair.ended = true;
    }

    private void Stage(ContactPair pair, Phase phase)
    {
        BehaviourHook hook = (pair.trigger, phase) switch
        {
            (true, Phase.Enter) => BehaviourHook.OnTriggerEnter2D,
            (true, Phase.Stay) => BehaviourHook.OnTriggerStay2D,
            (true, Phase.Exit) => BehaviourHook.OnTriggerExit2D,
            (false, Phase.Enter) => BehaviourHook.OnCollisionEnter2D,
            (false, Phase.Stay) => BehaviourHook.OnCollisionStay2D,
            _ => BehaviourHook.OnCollisionExit2D,
        };
        if (!pair.trigger)
        {
            int n = phase == Phase.Exit ? 0 : pair.pointCount;
            pair.forA!.SetContacts(pair.pointsA[n]);
            pair.forB!.SetContacts(pair.pointsB[n]);
            Vector2 va = pair.a.attachedRigidbody?.velocity ?? Vector2.zero;
            Vector2 vb = pair.b.attachedRigidbody?.velocity ?? Vector2.zero;
            pair.forA.relativeVelocity = vb - va;
            pair.forB.relativeVelocity = va - vb;
        }
        _reports.Add(new Report(pair.a, pair.b, pair.forA, hook));
        _reports.Add(new Report(pair.b, pair.a, pair.forB, hook));
    }

    private void TakePoints(ContactPair pair, Contact contact, bool swap)
    {
        contact.GetWorldManifold(out nkast.Aether.Physics2D.Common.Vector2 normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        int count = Math.Min(contact.Manifold.PointCount, 2);
        // The manifold's normal points from fixture A to fixture B; each side sees it pointing at itself.
        Vector2 aToB = PhysicsBody.V(normal);
        if (swap) aToB = -aToB;
        ContactPoint2D[] forA = pair.pointsA[count], forB = pair.pointsB[count];
        for (int i = 0; i < count; i++)
        {
            Vector2 point = PhysicsBody.V(points[i]);
            float impulse = contact.Manifold.Points[i].NormalImpulse;
            float tangent = contact.Manifold.Points[i].TangentImpulse;
            forA[i] = new ContactPoint2D { point = point, normal = -aToB, collider = pair.b, otherCollider = pair.a, normalImpulse = impulse, tangentImpulse = tangent };
            forB[i] = new ContactPoint2D { point = point, normal = aToB, collider = pair.a, otherCollider = pair.b, normalImpulse = impulse, tangentImpulse = tangent };
        }
        pair.pointCount = count;
    }

    private void Send(Collider2D receiver, Collider2D other, Collision2D? collision, BehaviourHook hook)
    {
        if (receiver.IsDestroyed || receiver.gameObject is not { IsDestroyed: false } go) return;
        object argument = collision is null ? other : collision;
        SendTo(go, hook, argument);
        Rigidbody2D? rb = receiver.physics?.owner?.rigidbody;
        if (rb is not null && !rb.IsDestroyed && !ReferenceEquals(rb.gameObject, go)) SendTo(rb.gameObject, hook, argument);
    }

    private void SendTo(GameObject go, BehaviourHook hook, object argument)
    {
        // Listeners are taken before the first call (a hook may add or remove components), into a
        // list of this call's own: a hook may step physics itself and report through here again.
        List<Behaviour> listeners = _listenerPool.Count > 0 ? _listenerPool.Pop() : new List<Behaviour>();
        try
        {
            List<Component> components = go.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && b.HasHook(hook)) listeners.Add(b);
            }
            for (int i = 0; i < listeners.Count; i++)
            {
                Behaviour b = listeners[i];
                if (b.live && !b.IsDestroyed) b.InvokeContactHook(hook, argument);
            }
        }
        finally
        {
            listeners.Clear();
            _listenerPool.Push(listeners);
        }
    }

    private enum Phase { Enter, Stay, Exit }

    private readonly record struct Report(Collider2D receiver, Collider2D other, Collision2D? collision, BehaviourHook hook);
}
