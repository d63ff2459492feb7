/*
 * Drains an NVorbis or NLayer reader into one list of interleaved float samples and makes a clip
 * of it. Both entry points wrap the bytes in a read-only memory stream and hand the reader's
 * channel count, rate and read method to a shared loop, so only opening the reader differs between
 * formats.
 */
using NLayer;
using NVorbis;

namespace Vantor.Audio;

/// <summary>OGG Vorbis and MP3 through their libraries, read to the end into one clip.</summary>
internal static class StreamedDecoder
{
    private const int ChunkFrames = 4096;

    public static AudioClip ReadVorbis(byte[] data, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, false), true);
            return ReadAll(reader.Channels, reader.SampleRate, reader.ReadSamples, name, "OGG Vorbis");
        }
        catch (Exception e) when (e is not AudioDecodeException)
        {
            // Library exceptions are wrapped with the cause kept as inner; the filter lets
            // ReadAll's own AudioDecodeException through, so its message isn't prefixed twice.
            throw new AudioDecodeException($"AudioClip '{name}': not a usable OGG Vorbis file: {e.Message}", e);
        }
    }

    public static AudioClip ReadMpeg(byte[] data, string name)
    {
        try
        {
            using var reader = new MpegFile(new MemoryStream(data, false));
            return ReadAll(reader.Channels, reader.SampleRate, reader.ReadSamples, name, "MP3");
        }
        catch (Exception e) when (e is not AudioDecodeException)
        {
            throw new AudioDecodeException($"AudioClip '{name}': not a usable MP3 file: {e.Message}", e);
        }
    }

    private static AudioClip ReadAll(int channels, int frequency, Func<float[], int, int, int> read, string name, string kind)
    {
        if (channels < 1 || frequency < 1)
            throw new AudioDecodeException($"AudioClip '{name}': not a usable {kind} file: it declares {channels} channels at {frequency} Hz.");
        var samples = new List<float>();
        // Sized in whole frames: stereo gives 4096 * 2 = 8192 floats.
        var buffer = new float[ChunkFrames * channels];
        int count;
        while ((count = read(buffer, 0, buffer.Length)) > 0)
            samples.AddRange(buffer.AsSpan(0, count));
        // Integer division drops an incomplete last frame: 10001 stereo samples give 5000 frames,
        // and GetRange below keeps 10000.
        int frames = samples.Count / channels;
        if (frames == 0)
            throw new AudioDecodeException($"AudioClip '{name}': not a usable {kind} file: it holds no audio frames.");
        AudioClip clip = AudioClip.Create(name, frames, channels, frequency);
        clip.SetData(samples.GetRange(0, frames * channels).ToArray(), 0);
        return clip;
    }
}
