namespace Flowbox;

/// <summary>
/// An action field holding an animation curve. In a graph file it is a list of keys, each <c>[time, value]</c>
/// (straight lines between neighbouring keys) or <c>[time, value, inTangent, outTangent]</c>.
/// </summary>
public sealed class FsmAnimationCurve
{
    public AnimationCurve curve = new();

    public FsmAnimationCurve() { }

    public FsmAnimationCurve(AnimationCurve curve)
    {
        this.curve = curve;
    }

    /// <summary>A curve through the points with straight lines between them (tangents are the slopes to the neighbours).</summary>
    public static AnimationCurve Polyline(IReadOnlyList<(float time, float value)> points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i + 1 < sorted.Length ? Slope(sorted[i], sorted[i + 1]) : 0f;
            keys[i] = new Keyframe(sorted[i].time, sorted[i].value, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    private static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);

    public override string ToString() => $"curve ({curve.length} keys)";
}
