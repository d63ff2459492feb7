/*
 * Tests AudioSource against a recording audio backend that keeps a list of the voices started,
 * with their volume, position and state. Most tests add a source with AddSource, advance a
 * TestEngine by whole frames and then compare the source's own view, isPlaying, with what the
 * voices recorded. Voices stay in the list after they end, so tests can count starts as well as
 * check what is still active. Step counts are chosen against ShortClip, which lasts six frames.
 */
using Vantor.Tests.Scenes;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>A tenth of a second of silence: six frames at 1/60 s.</summary>
    private static AudioClip ShortClip(string name = "step") => AudioClip.Create(name, 4410, 1, 44100);

    /// <summary>
    /// The source is configured after it is added, so tests step the engine before relying on
    /// playOnAwake. With the default of false, a test that calls Play itself gets just the voices
    /// it asks for.
    /// </summary>
    private static AudioSource AddSource(AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        AudioSource source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = playOnAwake;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void A_scene_source_that_plays_on_awake_plays_its_clip_once_at_its_volume_until_the_clip_ends()
    {
        using var fixture = new SceneFixture();
        Time.captureDeltaTime = 1f / 60f;
        // The file has to exist before the scene is run, since the scene refers to it by name as
        // "gem".
        File.WriteAllBytes(Path.Combine(fixture.folder, "Resources", "gem.wav"), WavBytes.Of(new float[4410], 1, 44100, WavBytes.FormatPcm, 16));
        fixture.Run("""
            objects:
              - name: Pickup
                components:
                  - type: AudioSource
                    clip: gem
                    volume: 0.5
            """);
        AudioSource source = fixture.Root("Pickup").GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);

        // Twenty frames at 1/60 s run well past the 0.1 s clip, so a source that started it again
        // would leave a second voice and fail Assert.Single.
        for (int i = 0; i < 20; i++) fixture.engine.Step();

        RecordedVoice voice = Assert.Single(fixture.backend.Audio.Voices);
        Assert.Equal("gem", voice.Clip.name);
        Assert.Equal(0.5f, voice.Volume);
        Assert.False(voice.Loop);
        Assert.True(voice.Finished);
        Assert.False(source.isPlaying);
    }

    public static TheoryData<string, float, float, bool, float> Loudness => new()
    {
        // name, source volume, master volume, muted, heard
        { "as set", 0.8f, 1f, false, 0.8f },
        { "times the master", 0.5f, 0.5f, false, 0.25f },
        { "clamped", 1.5f, 2f, false, 1f },
        { "muted", 1f, 1f, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Loudness))]
    public void A_voice_is_as_loud_as_the_source_times_the_master_and_follows_changes_while_it_plays(string name, float volume, float master, bool mute, float heard)
    {
        using TestEngine t = TestEngine.Start();
        AudioSource source = AddSource(ShortClip(), loop: true);
        t.Step();
        source.Play();
        // Both voices start before the volumes change and no step follows, so the new loudness has
        // to reach voices that are already playing, as soon as it is set.
        source.PlayOneShot(ShortClip("chime"), 0.5f);

        source.volume = volume;
        AudioListener.volume = master;
        source.mute = mute;

        Assert.True(t.Backend.Audio.Voices.Count == 2, name);
        Assert.Equal(heard, t.Backend.Audio.Voices[0].Volume, 5);
        // The limit applies before the one-shot's own scale. In the "clamped" row 1.5 times 2 is
        // held to 1 and then halved to 0.5; limiting only the final product, 1.5, would give 1.
        Assert.Equal(heard * 0.5f, t.Backend.Audio.Voices[1].Volume, 5);
    }

    [Fact]
    public void A_looping_clip_plays_past_its_end_until_stopped_and_disabling_the_source_stops_it()
    {
        using TestEngine t = TestEngine.Start();
        AudioSource source = AddSource(ShortClip(), playOnAwake: true, loop: true);
        t.Step(30);
        Assert.True(source.isPlaying);
        Assert.True(t.Backend.Audio.Voices[0].Loop);

        source.Stop();
        Assert.False(source.isPlaying);
        // Playing again starts a second voice, so Stop and disabling the source each have one to
        // end.
        source.Play();
        source.enabled = false;

        Assert.All(t.Backend.Audio.Voices, v => Assert.True(v.Stopped));
        // Assert.All also passes on an empty list, so the count confirms that both voices were
        // there.
        Assert.Equal(2, t.Backend.Audio.Voices.Count);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_end_on_their_own_and_Stop_ends_them_all()
    {
        using TestEngine t = TestEngine.Start();
        AudioSource source = AddSource(ShortClip("music"), loop: true);
        t.Step();
        source.Play();
        source.PlayOneShot(ShortClip("jump"));
        source.PlayOneShot(ShortClip("jump"), 0.3f);
        Assert.Equal(3, t.Backend.Audio.Voices.Count(v => v.Active));

        // Ten frames outlast the six-frame one-shots, while the looping music carries on.
        t.Step(10);
        Assert.Equal(["music"], t.Backend.Audio.Voices.Where(v => v.Active).Select(v => v.Clip.name));
        // A fresh one-shot is started so that Stop is tested on the clip and a one-shot together.
        source.PlayOneShot(ShortClip("jump"));
        source.Stop();

        Assert.DoesNotContain(t.Backend.Audio.Voices, v => v.Active);
    }

    [Fact]
    public void A_paused_clip_is_not_playing_and_holds_its_place_until_unpaused()
    {
        using TestEngine t = TestEngine.Start();
        AudioSource source = AddSource(ShortClip(), playOnAwake: true);
        t.Step(2);
        source.Pause();
        float held = t.Backend.Audio.Voices[0].Position;
        // Unpaused, the clip would have ended four frames later; twenty frames show that its
        // position really stands still.
        t.Step(20);

        Assert.False(source.isPlaying);
        Assert.Equal(held, t.Backend.Audio.Voices[0].Position);
        source.UnPause();
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Without_an_audio_device_the_engine_says_so_in_one_info_line_and_sources_play_silently()
    {
        // The engine is built by hand because the device has to be switched off before
        // Engine.Create. Clearing the log first keeps earlier entries out of the single-entry
        // check.
        Engine.Current?.Dispose();
        Debug.Clear();
        var backend = new Vantor.Rendering.Backends.RecordingBackend();
        backend.Audio.DeviceAvailable = false;
        using Engine engine = Engine.Create(backend, new EngineOptions { FixedFrameDelta = 1f / 60f });
        AudioSource source = AddSource(ShortClip(), playOnAwake: true, loop: true);
        engine.Run(3);
        source.PlayOneShot(ShortClip());

        // Entries of every level count here, so a warning from either way of playing would fail
        // the test too.
        LogEntry notice = Assert.Single(Debug.Entries);
        Assert.Equal(LogLevel.Info, notice.Level);
        Assert.Equal("audio: no audio device, running silently", notice.Message);
        Assert.Empty(backend.Audio.Voices);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Frames_with_sounds_playing_allocate_nothing()
    {
        using TestEngine t = TestEngine.Start();
        AudioSource music = AddSource(ShortClip("music"), playOnAwake: true, loop: true);
        AudioSource steps = AddSource(ShortClip("step"), playOnAwake: true, loop: true);
        // These frames let start-up work, including starting both clips, finish before allocations
        // are measured.
        t.Step(60);

        long allocated = Allocations.Least(() => t.Step(30));

        // Zero allocations would prove little if the sources had gone quiet, so both must still be
        // playing.
        Assert.True(music.isPlaying && steps.isPlaying);
        Assert.Equal(0, allocated);
    }
}
