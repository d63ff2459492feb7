/*
 * Checks that UIFader moves a CanvasGroup's alpha to its end in half a second of game time and
 * logs "done" when it gets there. Fader builds the canvas, Record runs a fade while sampling the
 * alpha at physics steps, and Done looks for the message in the debug log. The log is the only
 * sign of completion the tests use, so the message text matters.
 */
using DuskGlow.Behaviours;

namespace DuskGlow.Tests.Behaviours;

public class UIFaderTests
{
    private static UIFader Fader(float alpha)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        CanvasGroup group = canvas.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        UIFader fader = canvas.AddComponent<UIFader>();
        fader.uiElement = group;
        return fader;
    }

    /// <summary>The group's alpha after every physics step, with the game time since the fade began, until "done" is logged or <paramref name="frames"/> pass.</summary>
    private static List<(float time, float alpha)> Record(BehaviourEngine engine, UIFader fader, Action start, int frames = 60)
    {
        var samples = new List<(float, float)>();
        float begun = Time.time;
        // Hooked before the fade starts, so its first physics step is sampled too, and removed
        // after the loop so that later steps add nothing.
        engine.Engine.PhysicsStep += Sample;
        start();
        for (int i = 0; i < frames && !Done(); i++) engine.Step();
        engine.Engine.PhysicsStep -= Sample;
        return samples;

        void Sample() => samples.Add((Time.fixedTime - begun, fader.uiElement!.alpha));
    }

    private static bool Done() => Debug.Entries.Any(e => e.Message == "done");

    [Theory]
    [InlineData(0.4f, false, 0f)]
    [InlineData(0f, true, 1f)]
    [InlineData(0.25f, true, 1f)]
    public void A_fade_moves_the_alpha_linearly_to_its_end_in_half_a_second_of_game_time(float from, bool fadeIn, float to)
    {
        using var engine = new BehaviourEngine();
        UIFader fader = Fader(from);
        engine.Step();

        List<(float time, float alpha)> samples = Record(engine, fader, fadeIn ? fader.FadeIn : fader.FadeOut);

        Assert.True(Done());
        Assert.Equal(to, fader.uiElement!.alpha);
        // The routine writes after each step's hooks; the step's own sample sees the value of the step before.
        foreach ((float time, float alpha) in samples.Skip(1))
        {
            // One step is taken off for that delay. From 0.25 to 1 at time 0.27: p = 0.25 / 0.5 =
            // 0.5, so the alpha is 0.625.
            float p = Math.Clamp((time - Time.fixedDeltaTime) / UIFader.FadeSeconds, 0f, 1f);
            Assert.Equal(from + (to - from) * p, alpha, 3);
        }
        float seconds = samples[^1].time;
        // The range is the same for a fade from 0.25 as from 0, so the duration does not shrink
        // with the distance.
        Assert.InRange(seconds, 0.5f, 0.5f + 2 * Time.fixedDeltaTime);
        Assert.Single(Debug.Entries, e => e.Message == "done");
    }

    [Fact]
    public void Fading_in_from_full_alpha_holds_it_for_half_a_second_then_says_done()
    {
        using var engine = new BehaviourEngine();
        UIFader fader = Fader(1f);
        engine.Step();

        fader.FadeIn();
        // 28 frames are 0.47 s and 34 are 0.57 s, on either side of the half second: a fade with
        // nothing to change still takes its full time.
        engine.Step(28);
        Assert.False(Done());
        Assert.Equal(1f, fader.uiElement!.alpha);
        engine.Step(6);
        Assert.True(Done());
        Assert.Equal(1f, fader.uiElement.alpha);
    }

    [Fact]
    public void A_paused_game_holds_the_fade()
    {
        using var engine = new BehaviourEngine();
        UIFader fader = Fader(1f);
        engine.Step();
        fader.FadeOut();
        engine.Step(9);
        float held = fader.uiElement!.alpha;

        Time.timeScale = 0f;
        // Two seconds of frames, four times the whole fade, so a fade running on real time would
        // finish here.
        engine.Step(120);
        Assert.Equal(held, fader.uiElement.alpha);
        Assert.False(Done());

        Time.timeScale = 1f;
        engine.Step(40);
        Assert.True(Done());
        Assert.Equal(0f, fader.uiElement.alpha);
    }

    [Fact]
    public void Overlapping_fades_both_write_until_each_ends_and_the_last_to_end_decides()
    {
        using var engine = new BehaviourEngine();
        UIFader fader = Fader(0f);
        engine.Step();
        fader.FadeIn();
        // The fade out starts 0.1 s after the fade in and so ends after it, which leaves the alpha
        // at 0. Two messages show that the first fade was not cancelled.
        engine.Step(6);
        fader.FadeOut();

        engine.Step(60);

        Assert.Equal(2, Debug.Entries.Count(e => e.Message == "done"));
        Assert.Equal(0f, fader.uiElement!.alpha);
    }
}
