namespace Vantor.Core;

/// <summary>Objects handed to Destroy, carried out at the end of the frame (or of a later frame, for a delay).</summary>
internal sealed class DestroyQueue
{
    private readonly List<EngineObject> _now = new();
    private readonly List<(EngineObject target, double dueAt)> _delayed = new();

    public void Queue(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _delayed.Add((obj, Time.timeAsDouble + delaySeconds));
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _now.Add(obj);
    }

    /// <summary>Destroys what is due; objects destroyed by OnDestroy hooks meanwhile are handled in the same pass.</summary>
    public void Flush(double now)
    {
        MoveDueDelayed(now);
        for (int i = 0; i < _now.Count; i++)
        {
            EngineObject obj = _now[i];
            obj.DestroyQueued = false;
            if (!obj.IsDestroyed) obj.DestroyNow();
        }
        _now.Clear();
    }

    /// <summary>Carries out every pending destroy, delayed ones included: when the engine goes away nothing else would free what they hold.</summary>
    public void FlushAll() => Flush(double.PositiveInfinity);

    public void Clear()
    {
        foreach (EngineObject obj in _now) obj.DestroyQueued = false;
        _now.Clear();
        _delayed.Clear();
    }

    private void MoveDueDelayed(double now)
    {
        int kept = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            (EngineObject target, double dueAt) = _delayed[i];
            if (target.IsDestroyed) continue;
            if (dueAt <= now) Queue(target, 0f);
            else _delayed[kept++] = _delayed[i];
        }
        _delayed.RemoveRange(kept, _delayed.Count - kept);
    }
}
