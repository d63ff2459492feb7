/*
 * Plays a short silent WAV through a graph and inspects the voice that the recording audio backend
 * captured, so no sound device output has to be judged. The constructor writes the clip before a
 * test loads its scene, because the scene text refers to it by resource path. One test follows a
 * voice from PlaySound to StopSound; the other reads the error log for actions that lack a clip or
 * source.
 */
using Flowbox;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>PlaySound and StopSound on a scene's AudioSource.</summary>
public sealed class SoundActionTests : IDisposable
{
    private readonly GraphScene scene = new(ownAssets: true);

    public SoundActionTests() => scene.WriteResource("Audio/beep.wav", TestWav.Silence());

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A plain play takes the action's volume in place of the source's 0.8, so 0.5 is heard at 0.5.
    /// A one-shot multiplies them: 0.8 * 0.5 = 0.4. Without a volume field the source's 0.8 stands.
    /// </summary>
    public static TheoryData<string, string, float> Plays => new()
    {
        // the source's own clip field, PlaySound's fields, the volume the sound is heard at (the source's volume is 0.8)
        { "", "clip: Audio/beep", 0.8f },
        { "", "clip: Audio/beep, volume: 0.5", 0.5f },
        { "", "clip: Audio/beep, volume: 0.5, oneShot: true", 0.4f },
        { "clip: Audio/beep", "oneShot: true", 0.8f },
        { "clip: Audio/beep", "volume: 1", 1f },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void PlaySound_plays_the_clip_at_its_volume_and_StopSound_stops_it(string sourceClip, string fields, float heard)
    {
        // An empty sourceClip would leave ", }" at the end of the AudioSource entry; the Replace
        // after the text turns that into "}".
        scene.Load($$"""
            objects:
              - name: Speaker
                components:
                  - {type: AudioSource, volume: 0.8, playOnAwake: false, {{sourceClip}}}
                  - type: StateMachine
                    name: Sound
                    start: Play
                    states:
                      - {name: Play, actions: [{type: PlaySound, {{fields}} }], transitions: {STOP: Quiet} }
                      - {name: Quiet, actions: [{type: StopSound}] }
            """.Replace(", }", "}"));
        scene.Step(2);
        // playOnAwake is false, so the single voice comes from the action.
        Vantor.Audio.RecordedVoice voice = Assert.Single(scene.backend.Audio.Voices);
        // Read before STOP, so the check concerns the playing sound.
        float volume = voice.Volume;

        scene.Find("Speaker").GetComponent<StateMachine>()!.graph.Event("STOP");
        scene.Step();

        Assert.Equal("beep", voice.Clip.name);
        Assert.Equal(heard, volume, 4);
        Assert.True(voice.Stopped);
    }

    [Theory]
    [InlineData("{type: PlaySound, clip: Audio/nothing}", "PlaySound: no audio clip 'Audio/nothing' in the resources")]
    [InlineData("{type: PlaySound}", "PlaySound: the AudioSource of 'Speaker' has no clip")]
    [InlineData("{type: StopSound, gameObject: /Elsewhere}", "StopSound: object 'Elsewhere' has no AudioSource")]
    public void A_missing_clip_or_source_is_one_error_saying_which(string action, string error)
    {
        scene.Load($$"""
            objects:
              - {name: Elsewhere}
              - name: Speaker
                components:
                  - {type: AudioSource, playOnAwake: false}
                  - {type: StateMachine, name: Sound, start: Play, states: [{name: Play, actions: [{{action}}]}]}
            """);

        scene.Step(3);

        // Exactly one match after three frames: the error is not repeated in each frame.
        Assert.Single(GraphScene.Logged(LogLevel.Error), e => e.Contains(error));
    }
}
