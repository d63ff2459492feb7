namespace Vantor.Audio;

/// <summary>
/// Turns the bytes of an audio file into an <see cref="AudioClip"/> without an audio device:
/// WAV is read here, OGG Vorbis through NVorbis, MP3 through NLayer. Every failure is an
/// <see cref="AudioDecodeException"/> naming the file and what is wrong with its data.
/// </summary>
public static class AudioDecoder
{
    /// <param name="data">The whole file.</param>
    /// <param name="type">The file's kind; <see cref="AudioType.UNKNOWN"/> tells it from the first bytes.</param>
    /// <param name="name">The clip's name, and the file named in failures (usually the file name without folder).</param>
    public static AudioClip Decode(byte[] data, AudioType type, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        name ??= "";
        if (data.Length == 0) throw new AudioDecodeException($"AudioClip '{name}': the file is empty.");
        AudioType kind = type == AudioType.UNKNOWN ? Detect(data, name) : type;
        return kind switch
        {
            AudioType.WAV => WavReader.Read(data, name),
            AudioType.OGGVORBIS => StreamedDecoder.ReadVorbis(data, name),
            AudioType.MPEG => StreamedDecoder.ReadMpeg(data, name),
            _ => throw new AudioDecodeException($"AudioClip '{name}': audio type {kind} is not supported; use WAV, OGGVORBIS or MPEG."),
        };
    }

    /// <summary>The kind of file <paramref name="data"/> starts like, or <see cref="AudioType.UNKNOWN"/>.</summary>
    public static AudioType Sniff(ReadOnlySpan<byte> data)
    {
        if (WavReader.LooksLikeWav(data)) return AudioType.WAV;
        if (data.StartsWith("OggS"u8)) return AudioType.OGGVORBIS;
        if (data.StartsWith("ID3"u8) || (data.Length >= 2 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0)) return AudioType.MPEG;
        return AudioType.UNKNOWN;
    }

    private static AudioType Detect(byte[] data, string name)
    {
        AudioType kind = Sniff(data);
        if (kind == AudioType.UNKNOWN)
            throw new AudioDecodeException($"AudioClip '{name}': the data starts like no WAV, OGG or MP3 file; pass its audio type.");
        return kind;
    }
}
