namespace DuskGlow.Actions.Collections;

/// <summary>Curve-sampled weights and the weighted index walk of the curved random pick.</summary>
public static class WeightedPick
{
    /// <summary>
    /// Weights for <paramref name="count"/> samples: m = max(2, count) values, weight i = max(0, curve at
    /// lastKeyTime / (m − 1) × i). <paramref name="reuse"/> is returned refilled when it has the right length.
    /// </summary>
    public static float[] SampleWeights(AnimationCurve? curve, int count, float[]? reuse = null)
    {
        int m = Math.Max(2, count);
        var weights = reuse is not null && reuse.Length == m ? reuse : new float[m];
        float lastTime = curve is { length: > 0 } ? curve[curve.length - 1].time : 0f;
        for (int i = 0; i < m; i++)
        {
            float value = curve?.Evaluate(lastTime / (m - 1) * i) ?? 0f;
            weights[i] = Math.Max(0f, value);
        }
        return weights;
    }

    /// <summary>r uniform in [0, total]; the first i with r &lt; weight i after subtracting the ones before; −1 when none.</summary>
    public static int Index(float[] weights) => Index(weights, Total(weights));

    /// <summary>The weighted index with the total of the weights already known (a repeated pick sums them once).</summary>
    public static int Index(float[] weights, float total)
    {
        float r = GameRandom.Range(0f, total);
        for (int i = 0; i < weights.Length; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return -1;
    }

    public static float Total(float[] weights)
    {
        float total = 0f;
        for (int i = 0; i < weights.Length; i++) total += weights[i];
        return total;
    }
}
