using System.Diagnostics;
using System.Globalization;

namespace GpuBound;

/// <summary>
/// The frames of one side of a <see cref="SceneBench"/> round (the engine's, or the replay's):
/// each frame's time, the backend's share of it (window events, drawing calls, presenting) and
/// the bytes the frame allocated on this thread.
/// </summary>
internal sealed class SideTimes
{
    private readonly double[] _times;
    private int _count;
    private long _total, _poll, _drawing, _present, _allocated;

    public SideTimes(int frames) => _times = new double[frames];

    /// <summary>Runs one frame through the recorder and keeps what it took.</summary>
    public void Run(Action frame, SceneRecorder recorder)
    {
        (long poll, long drawing, long present) = (recorder.PollTicks, recorder.DrawTicks, recorder.PresentTicks);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        long end = Stopwatch.GetTimestamp();
        _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        _times[_count++] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        _total += end - start;
        _poll += recorder.PollTicks - poll;
        _drawing += recorder.DrawTicks - drawing;
        _present += recorder.PresentTicks - present;
    }

    public double Median
    {
        get
        {
            double[] sorted = Sorted();
            return _count % 2 == 0 ? (sorted[_count / 2 - 1] + sorted[_count / 2]) / 2 : sorted[_count / 2];
        }
    }

    public double P95 => Sorted()[Math.Max(0, (int)Math.Ceiling(0.95 * _count) - 1)];

    /// <summary>The mean frame, split into the backend's parts and the rest (the engine's own work), and its allocations.</summary>
    public string Split()
    {
        long backend = _poll + _drawing + _present;
        return string.Create(CultureInfo.InvariantCulture,
            $"mean {Ms(_total):F2} = rest {Ms(_total - backend):F2} + poll {Ms(_poll):F2} + drawing {Ms(_drawing):F2} + present {Ms(_present):F2}, {_allocated / (double)_count:F0} B allocated");
    }

    private double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / _count;

    private double[] Sorted()
    {
        double[] sorted = _times[.._count];
        Array.Sort(sorted);
        return sorted;
    }
}
