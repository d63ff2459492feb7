namespace Vantor.Audio;

/// <summary>One sound started on the <see cref="RecordingAudioBackend"/>, with its state as it is now.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(int handle, AudioClip clip, float volume, float pitch, bool loop)
    {
        Handle = handle;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
    }

    public int Handle { get; }
    public AudioClip Clip { get; }

    /// <summary>The volume the voice plays at now: the source's volume times the master volume.</summary>
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }
    public bool Loop { get; }
    public bool Paused { get; internal set; }

    /// <summary>Stopped by the engine (as opposed to having reached its end).</summary>
    public bool Stopped { get; internal set; }

    /// <summary>A non-looping voice that played to its end.</summary>
    public bool Finished { get; internal set; }

    /// <summary>Seconds of the clip played so far (wrapping for a loop).</summary>
    public float Position { get; internal set; }

    public bool Active => !Stopped && !Finished;
}
