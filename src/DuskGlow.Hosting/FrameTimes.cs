namespace DuskGlow.Hosting;

/// <summary>Frame durations of a run in milliseconds, kept in a preallocated buffer so recording costs nothing per frame.</summary>
internal sealed class FrameTimes
{
    private double[] samples;

    public FrameTimes(int expected = 1024) => samples = new double[Math.Max(16, expected)];

    public int count { get; private set; }

    public void Add(double milliseconds)
    {
        if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[count++] = milliseconds;
    }

    public void Clear() => count = 0;

    public double median => Percentile(0.5);

    /// <summary>95th percentile by nearest rank: the smallest sample that at least 95 % of frames do not exceed.</summary>
    public double p95 => Percentile(0.95);

    public double mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < count; i++) sum += samples[i];
            return count == 0 ? 0 : sum / count;
        }
    }

    public double max
    {
        get
        {
            double largest = 0;
            for (int i = 0; i < count; i++) largest = Math.Max(largest, samples[i]);
            return largest;
        }
    }

    /// <summary>
    /// The run of <paramref name="length"/> frames in a row with the highest median, as (index of
    /// its first sample, that median): over a played-through game, its heaviest place. Null when the
    /// run is shorter than one window.
    /// </summary>
    public (int first, double median)? SlowestWindow(int length)
    {
        if (length <= 0 || count < length) return null;
        var window = new double[length];
        (int first, double median) slowest = (0, double.MinValue);
        for (int start = 0; start + length <= count; start++)
        {
            samples.AsSpan(start, length).CopyTo(window);
            Array.Sort(window);
            double median = length % 2 == 0 ? (window[length / 2 - 1] + window[length / 2]) / 2 : window[length / 2];
            if (median > slowest.median) slowest = (start, median);
        }
        return slowest;
    }

    private double Percentile(double fraction)
    {
        if (count == 0) return 0;
        double[] sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        if (fraction == 0.5 && count % 2 == 0) return (sorted[count / 2 - 1] + sorted[count / 2]) / 2;
        int rank = (int)Math.Ceiling(fraction * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
