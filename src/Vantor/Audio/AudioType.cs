namespace Vantor.Audio;

/// <summary>The kind of an audio file, with the numbers game data stores for each kind.</summary>
public enum AudioType
{
    /// <summary>Let the decoder tell the kind from the file's first bytes.</summary>
    UNKNOWN = 0,
    ACC = 1,
    AIFF = 2,
    IT = 10,
    MOD = 12,
    MPEG = 13,
    OGGVORBIS = 14,
    S3M = 17,
    WAV = 20,
    XM = 21,
    XMA = 22,
    VAG = 23,
    AUDIOQUEUE = 24,
}
