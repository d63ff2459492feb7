/*
 * Feeds fixed frame times into FrameTimes and compares its summary figures and its slowest window
 * with values worked out by hand.
 */
namespace DuskGlow.Game.Tests;

public sealed class FrameTimesTests
{
    /// <summary>
    /// Of the twenty frames, the 19th in order is the p95, so the single 100 leaves it at 19 but
    /// lifts the mean to 290 / 20 = 14.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2.5, 4, 2.5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 100 }, 10.5, 19, 14.5)]
    public void Median_p95_and_mean_summarise_the_frames(double[] frames, double median, double p95, double mean)
    {
        // Two cases add more than the expected 2 frames, so that number must not act as a limit.
        var times = new FrameTimes(expected: 2);
        foreach (double frame in frames) times.Add(frame);

        Assert.Equal((frames.Length, median, p95, mean), (times.count, times.median, times.p95, times.mean));
    }

    /// <summary>
    /// In the first case the windows starting at 3, 4 and 5 all have median 5, and the earliest
    /// wins.
    /// </summary>
    [Theory]
    // One slow frame is not a slow place: the window's median stays low where a stretch of slow frames lifts it.
    [InlineData(new double[] { 1, 9, 1, 1, 5, 5, 5, 1 }, 3, 3, 5.0)]
    [InlineData(new double[] { 2, 2, 2 }, 3, 0, 2.0)]
    public void The_slowest_window_is_the_stretch_of_frames_with_the_highest_median(double[] frames, int length, int first, double median)
    {
        var times = new FrameTimes();
        foreach (double frame in frames) times.Add(frame);

        Assert.Equal((first, median), times.SlowestWindow(length));
        // A window longer than the recording has no answer.
        Assert.Null(times.SlowestWindow(frames.Length + 1));
    }
}
