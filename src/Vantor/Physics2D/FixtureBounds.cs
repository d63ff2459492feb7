using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantor.Physics2D;

/// <summary>
/// The box around every fixture in the world, grown a little, which bounds how far a ray can have
/// anything to meet. It is measured again only after something may have moved a fixture outward
/// (a step, a teleport, a new fixture, a body switched on); fixtures taken away leave it larger
/// than needed, which costs a longer walk and never a missed hit.
/// </summary>
internal sealed class FixtureBounds
{
    private long _changes;
    private long _measuredAt = -1;
    private AABB _box;
    private bool _any;

    /// <summary>A fixture may now reach beyond the box last measured.</summary>
    public void Invalidate() => _changes++;

    public bool TryGet(List<PhysicsBody> bodies, out AABB box)
    {
        if (_measuredAt != _changes)
        {
            _any = Measure(bodies, out _box);
            _measuredAt = _changes;
        }
        box = _box;
        return _any;
    }

    private static bool Measure(List<PhysicsBody> bodies, out AABB box)
    {
        box = default;
        bool any = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            // Fixtures of a switched-off body are out of the broad phase: rays cannot meet them.
            if (!bodies[i].InWorld) continue;
            List<ColliderFixtures> colliders = bodies[i].colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                List<Fixture> fixtures = colliders[c].fixtures;
                for (int f = 0; f < fixtures.Count; f++) Add(fixtures[f], ref box, ref any);
            }
        }
        if (any) Grow(ref box);
        return any;
    }

    private static void Add(Fixture fixture, ref AABB box, ref bool any)
    {
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            fixture.GetAABB(out AABB piece, child);
            if (any) box.Combine(ref piece);
            else box = piece;
            any = true;
        }
    }

    /// <summary>
    /// A margin past the outermost fixture, wide enough that float rounding at that distance from
    /// the origin cannot end a ray on the near side of a surface.
    /// </summary>
    private static void Grow(ref AABB box)
    {
        float reach = MathF.Max(MathF.Max(MathF.Abs(box.LowerBound.X), MathF.Abs(box.LowerBound.Y)),
                                MathF.Max(MathF.Abs(box.UpperBound.X), MathF.Abs(box.UpperBound.Y)));
        float margin = 1f + reach * 1e-4f;
        box.LowerBound -= new AVector2(margin);
        box.UpperBound += new AVector2(margin);
    }
}
