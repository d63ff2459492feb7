namespace Vantor.Mathematics;

/// <summary>
/// A curve through keys sorted by time, cubic Hermite between neighbours (their tangents are slopes per unit of
/// time). Before the first key it holds the first value, after the last the last value; no keys evaluate to 0.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    /// <summary>A copy of the keys; setting replaces them (sorted by time).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Straight lines between the given points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var grown = new Keyframe[_keys.Length + 1];
        _keys.CopyTo(grown, 0);
        grown[^1] = key;
        _keys = Sorted(grown);
        return Array.IndexOf(_keys, key);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int i = 1;
        while (k[i].time < time) i++;
        return Hermite(k[i - 1], k[i], time);
    }

    public AnimationCurve Clone() => new(_keys);

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        var copy = keys is null ? Array.Empty<Keyframe>() : (Keyframe[])keys.Clone();
        // A stable sort, so keys written at the same time keep their order.
        return copy.Select((key, index) => (key, index)).OrderBy(p => p.key.time).ThenBy(p => p.index).Select(p => p.key).ToArray();
    }
}
