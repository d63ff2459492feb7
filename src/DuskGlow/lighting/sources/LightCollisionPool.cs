using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// The collision reports and lit points of one light, reused from one event update to the next so
/// that reporting allocates only while the number of touched casters or points grows.
/// </summary>
internal sealed class LightCollisionPool
{
    private readonly List<LightCollision2D> _reports = new();
    private readonly List<List<Vector2D>> _pointLists = new();
    private readonly List<Vector2D> _points = new();
    private int _reportsUsed;
    private int _pointsUsed;

    /// <summary>Every report and point handed out before is up for reuse.</summary>
    public void Begin()
    {
        _reportsUsed = 0;
        _pointsUsed = 0;
    }

    /// <summary>A report of the light on the caster: with an empty point list, or (an exit report) with none.</summary>
    public LightCollision2D Take(LightingSource2D light, LightingCollider2D collider, bool withPoints)
    {
        if (_reportsUsed == _reports.Count)
        {
            _reports.Add(new LightCollision2D());
            _pointLists.Add(new List<Vector2D>());
        }

        LightCollision2D report = _reports[_reportsUsed];
        List<Vector2D> points = _pointLists[_reportsUsed];
        _reportsUsed++;
        points.Clear();
        report.lightSource = light;
        report.collider = collider;
        report.pointsColliding = withPoints ? points : null;
        report.lightingEventState = LightingEventState.None;
        return report;
    }

    public Vector2D TakePoint(double x, double y)
    {
        if (_pointsUsed == _points.Count)
            _points.Add(new Vector2D(x, y));
        Vector2D point = _points[_pointsUsed++];
        point.Set(x, y);
        return point;
    }
}
