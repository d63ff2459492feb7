using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class AudioDeviceTests(GpuFixture gpu)
{
    private const string SilentNotice = "audio: no audio device, running silently";

    /// <summary>
    /// Under a virtual display on a machine without a sound server there is no device: the run must
    /// go on silently with one info line. Where a device exists, it opens and says nothing.
    /// </summary>
    [Fact]
    public void An_engine_on_the_real_window_plays_sounds_or_runs_silently_with_one_info_line_and_no_error()
    {
        (List<LogEntry> log, bool played) = gpu.Run(b =>
        {
            Debug.Clear();
            var options = new EngineOptions { ScreenWidth = b.ScreenWidth, ScreenHeight = b.ScreenHeight, HiddenWindow = true, FixedFrameDelta = 0.02f };
            using var engine = Engine.Create(new SharedWindowBackend(b), options);
            AudioSource source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.clip = Tone(0.5f);
            source.loop = true;
            engine.Run(3);
            source.PlayOneShot(Tone(0.05f), 0.5f);
            engine.Run(3);
            return (Debug.Entries.ToList(), source.isPlaying);
        });

        bool silent = log.Any(e => e.Message == SilentNotice);
        Assert.DoesNotContain(log, e => e.Level is LogLevel.Error or LogLevel.Warning);
        Assert.Equal(silent ? 1 : 0, log.Count(e => e.Message == SilentNotice));
        Assert.Equal(!silent, played);
    }

    /// <summary>A 440 Hz sine, quiet, so a machine with speakers does not startle anyone.</summary>
    private static AudioClip Tone(float seconds)
    {
        const int rate = 22050;
        int frames = (int)(seconds * rate);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = 0.05f * MathF.Sin(2f * MathF.PI * 440f * i / rate);
        AudioClip clip = AudioClip.Create("tone", frames, 1, rate);
        clip.SetData(samples, 0);
        return clip;
    }
}
