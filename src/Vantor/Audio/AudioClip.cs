namespace Vantor.Audio;

/// <summary>
/// Decoded sound held in memory as interleaved float samples in -1..1 (frame after frame, one value
/// per channel). No audio device is involved: a clip is data that a player backend may play.
/// </summary>
public class AudioClip : EngineObject
{
    private readonly float[] _data;

    private AudioClip(string clipName, int lengthSamples, int channels, int frequency)
    {
        name = clipName;
        this.channels = channels;
        this.frequency = frequency;
        samples = lengthSamples;
        _data = new float[lengthSamples * channels];
    }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => frequency == 0 ? 0f : (float)samples / frequency;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "AudioClip.Create: lengthSamples cannot be negative.");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "AudioClip.Create: a clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "AudioClip.Create: frequency must be positive.");
        return new AudioClip(name ?? "", lengthSamples, channels, frequency);
    }

    /// <summary>
    /// Fills <paramref name="data"/> with interleaved samples starting at frame
    /// <paramref name="offsetSamples"/>, wrapping to the clip's start when the end is reached.
    /// False for an empty clip or an offset outside it.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!HasFrame(offsetSamples)) return false;
        int source = offsetSamples * channels;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = _data[source];
            source = source + 1 == _data.Length ? 0 : source + 1;
        }
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/>, wrapping like <see cref="GetData"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!HasFrame(offsetSamples)) return false;
        int target = offsetSamples * channels;
        for (int i = 0; i < data.Length; i++)
        {
            _data[target] = data[i];
            target = target + 1 == _data.Length ? 0 : target + 1;
        }
        return true;
    }

    private bool HasFrame(int offsetSamples) => samples > 0 && offsetSamples >= 0 && offsetSamples < samples;
}
