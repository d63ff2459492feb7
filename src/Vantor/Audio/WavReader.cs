/*
 * Walks the chunks of a RIFF/WAVE byte array, remembers the latest "fmt " chunk and turns the
 * first "data" chunk into a clip of float samples. The format is fully checked before any sample
 * is read, so the sample code can rely on a supported tag and bit depth. Failures found here are
 * built by one helper, which puts the clip's name in the message.
 */
using System.Buffers.Binary;

namespace Vantor.Audio;

/// <summary>
/// RIFF/WAVE files: integer PCM of 8 (unsigned), 16, 24 and 32 bits and IEEE float of 32 and 64
/// bits, plain or in the extensible format header. Chunks other than "fmt " and "data" are skipped.
/// </summary>
internal static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>
    /// Built only by ReadFormat after its checks; Tag is the resolved one, never the extensible
    /// marker.
    /// </summary>
    private readonly record struct WavFormat(int Tag, int Channels, int Frequency, int BitsPerSample);

    public static bool LooksLikeWav(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data[8..12].SequenceEqual("WAVE"u8);

    public static AudioClip Read(byte[] data, string name)
    {
        if (!LooksLikeWav(data))
            throw Bad(name, "it does not start with a RIFF/WAVE header");
        WavFormat? format = null;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.AsSpan(offset, 4);
            // Held as long because the field is unsigned 32-bit: a size above int.MaxValue stays
            // positive and fails the bounds check, which in turn makes the int casts below
            // lossless.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(offset + 4));
            int body = offset + 8;
            if (body + size > data.Length)
                throw Bad(name, $"its \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk of {size} bytes runs past the end of the file");
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(data.AsSpan(body, (int)size), name);
            else if (id.SequenceEqual("data"u8))
            {
                if (format == null) throw Bad(name, "its \"data\" chunk comes before any \"fmt \" chunk");
                // Returns at once, so chunks after the samples are not examined.
                return Decode(data.AsSpan(body, (int)size), format.Value, name);
            }
            // Chunks are padded to even length and the pad byte is not counted in size: a 5-byte
            // chunk at offset 12 has its body at 20, and the next header is at 20 + 5 + 1 = 26.
            offset = body + (int)size + (int)(size & 1);
        }
        throw Bad(name, "it has no \"data\" chunk");
    }

    private static WavFormat ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.Length < 16) throw Bad(name, "its \"fmt \" chunk is shorter than 16 bytes");
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        long frequency = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            // The real format tag is the first two bytes of the sub-format GUID.
            if (chunk.Length < 26) throw Bad(name, "its extensible \"fmt \" chunk is shorter than 26 bytes");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        if (channels < 1) throw Bad(name, "it has no channels");
        // Read as unsigned into a long, so the upper limit must be checked before the cast to int.
        if (frequency < 1 || frequency > int.MaxValue) throw Bad(name, $"its sample rate {frequency} is not usable");
        bool supported = tag == FormatPcm ? bits is 8 or 16 or 24 or 32 : tag == FormatFloat && bits is 32 or 64;
        if (!supported)
            throw Bad(name, $"its sample format (format tag {tag}, {bits} bits) is not PCM of 8/16/24/32 bits or float of 32/64 bits");
        return new WavFormat(tag, channels, (int)frequency, bits);
    }

    private static AudioClip Decode(ReadOnlySpan<byte> body, WavFormat format, string name)
    {
        int bytesPerSample = format.BitsPerSample / 8;
        // Rounds down to whole frames: 10 bytes of 16-bit stereo give 10 / 4 = 2 frames, and the
        // last 2 bytes are ignored.
        int frames = body.Length / (bytesPerSample * format.Channels);
        var samples = new float[frames * format.Channels];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = ReadSample(body.Slice(i * bytesPerSample, bytesPerSample), format.Tag == FormatFloat);
        AudioClip clip = AudioClip.Create(name, frames, format.Channels, format.Frequency);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>
    /// Integer samples are divided by half their range, so the lowest value maps to -1 and the
    /// highest falls just short of 1; 8-bit is unsigned, so 128 is silence. In the 24-bit case the
    /// sbyte cast carries the sign: bytes 00 00 80 give -8388608, thus -1. Four bytes may be float
    /// or integer, hence the flag; eight can only be float, as ReadFormat admits no 64-bit PCM.
    /// Float values are not clamped.
    /// </summary>
    private static float ReadSample(ReadOnlySpan<byte> bytes, bool isFloat) => bytes.Length switch
    {
        1 => (bytes[0] - 128) / 128f,
        2 => BinaryPrimitives.ReadInt16LittleEndian(bytes) / 32768f,
        3 => ((bytes[0] | bytes[1] << 8 | (sbyte)bytes[2] << 16)) / 8388608f,
        4 when isFloat => BinaryPrimitives.ReadSingleLittleEndian(bytes),
        4 => BinaryPrimitives.ReadInt32LittleEndian(bytes) / 2147483648f,
        _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(bytes),
    };

    private static AudioDecodeException Bad(string name, string what) =>
        new($"AudioClip '{name}': not a usable WAV file: {what}.");
}
