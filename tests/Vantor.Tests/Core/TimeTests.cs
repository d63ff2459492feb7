/*
 * Checks the clocks in Time and the number of fixed steps per frame. TestEngine runs with a
 * simulated frame length, so results do not depend on the speed of the machine. Tests that step
 * frames start their own engine, as each needs its own length, and FixedCounter counts the
 * FixedUpdate calls.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class TimeTests
{
    [Fact]
    public void A_simulated_frame_advances_every_clock_by_its_length()
    {
        using TestEngine engine = TestEngine.Start(frameDelta: 0.25f);
        Time.timeScale = 0.5f;

        engine.Step(4);

        // Half speed turns a frame of 0.25 s into 0.125 s of game time, so four frames give 0.5 s
        // scaled and 1 s unscaled.
        Assert.Equal(4, Time.frameCount);
        Assert.Equal(0.125f, Time.deltaTime, 5);
        Assert.Equal(0.25f, Time.unscaledDeltaTime, 5);
        Assert.Equal(0.5f, Time.time, 5);
        Assert.Equal(1f, Time.unscaledTime, 5);
        Assert.Equal(1f, Time.realtimeSinceStartup, 5);
    }

    [Fact]
    public void A_long_frame_counts_as_maximumDeltaTime_for_the_game_clock()
    {
        using TestEngine engine = TestEngine.Start(frameDelta: 2f);

        engine.Step();

        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime, 5);
        Assert.Equal(2f, Time.unscaledDeltaTime, 5);
    }

    /// <summary>
    /// With a fixed step of 0.02 s, 60 frames of 1/60 s make 1 s and 50 steps; 0.2 s makes 10
    /// steps, however it is split into frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 4, 10)]
    public void Fixed_steps_keep_pace_with_the_game_clock(float frameDelta, int frames, int expectedSteps)
    {
        using TestEngine engine = TestEngine.Start(frameDelta);
        FixedCounter counter = new GameObject("Counter").AddComponent<FixedCounter>();

        engine.Step(frames);

        Assert.Equal(expectedSteps, counter.steps);
        Assert.True(counter.sawFixedClock);
        Assert.False(Time.inFixedTimeStep);
    }

    /// <summary>
    /// Time left over is carried on: a 0.05 s frame holds 2.5 steps, so it runs 2, then 3. A 2 s
    /// frame capped at 1/3 s holds 16.67 steps, which gives 16, 17, 17.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f / 3f, new[] { 1, 1, 1 })]
    [InlineData(0.05f, 1f / 3f, new[] { 2, 3, 2, 3 })]
    [InlineData(0.01f, 1f / 3f, new[] { 0, 1, 0, 1 })]
    [InlineData(2f, 1f / 3f, new[] { 16, 17, 17 })]
    [InlineData(2f, 0.1f, new[] { 5, 5, 5 })]
    public void Each_frame_runs_the_fixed_steps_its_time_asks_for_capped_by_maximumDeltaTime(float frameDelta, float maximumDelta, int[] stepsPerFrame)
    {
        using TestEngine engine = TestEngine.Start(frameDelta);
        Time.maximumDeltaTime = maximumDelta;
        FixedCounter counter = new GameObject("Counter").AddComponent<FixedCounter>();
        var seen = new List<int>();

        foreach (int _ in stepsPerFrame)
        {
            int before = counter.steps;
            engine.Step();
            seen.Add(counter.steps - before);
        }

        // A frame longer than maximumDeltaTime counts as that long, so a slow frame cannot make the next one slower still.
        Assert.Equal(stepsPerFrame, seen);
    }

    [Fact]
    public void captureDeltaTime_can_change_the_frame_length_during_a_run()
    {
        using TestEngine engine = TestEngine.Start(frameDelta: 0.1f);
        engine.Step();

        Time.captureDeltaTime = 0.5f;
        engine.Step();

        Assert.Equal(0.5f, Time.unscaledDeltaTime, 5);
        // The new length applies from the next frame only: 0.1 + 0.5.
        Assert.Equal(0.6f, Time.realtimeSinceStartup, 5);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything, so a plain "less than zero"
    /// test would let it pass.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_time_scale_is_refused(float scale)
        => Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = scale);

    private sealed class FixedCounter : Behaviour
    {
        public int steps;
        /// <summary>
        /// Starts true and is only ever and-ed, so one bad step turns it false for good. It also
        /// stays true if no step runs, which is why the step count is asserted beside it.
        /// </summary>
        public bool sawFixedClock = true;

        public override void FixedUpdate()
        {
            steps++;
            sawFixedClock &= Time.inFixedTimeStep && Time.deltaTime == Time.fixedDeltaTime && Time.time == Time.fixedTime;
        }
    }
}
