/*
 * Encodes float samples as WAV bytes so that decoder tests know exactly what a file holds. Of
 * encodes each sample, describes the format with FormatChunk and passes both to Build, which wraps
 * them in chunks behind a RIFF header. Tests that need a malformed file call Build, Chunk or
 * FormatChunk themselves, as these write what they are given without checking it.
 */
using System.Buffers.Binary;

namespace Vantor.Tests.Audio;

/// <summary>Builds WAV files in memory: one "fmt " chunk, optional extra chunks, one "data" chunk.</summary>
internal static class WavBytes
{
    public const int FormatPcm = 1;
    public const int FormatFloat = 3;
    public const int FormatExtensible = 0xFFFE;

    /// <summary>Interleaved <paramref name="samples"/> in -1..1 written in the given sample format.</summary>
    public static byte[] Of(float[] samples, int channels, int frequency, int tag, int bits, bool extensible = false, byte[]? chunkBeforeData = null)
    {
        var body = new List<byte>();
        foreach (float s in samples) body.AddRange(Encode(s, tag, bits));
        return Build(FormatChunk(channels, frequency, tag, bits, extensible), body.ToArray(), chunkBeforeData);
    }

    public static byte[] Build(byte[] formatChunk, byte[] data, byte[]? chunkBeforeData = null)
    {
        var file = new List<byte>();
        file.AddRange("WAVE"u8.ToArray());
        file.AddRange(Chunk("fmt ", formatChunk));
        if (chunkBeforeData != null) file.AddRange(chunkBeforeData);
        file.AddRange(Chunk("data", data));
        // The RIFF size counts everything after itself, "WAVE" included. Two mono 16-bit samples
        // give 4 + 24 + 12 = 40, in a file of 48 bytes.
        return [.. "RIFF"u8.ToArray(), .. UInt32(file.Count), .. file];
    }

    public static byte[] Chunk(string id, byte[] body)
    {
        // Chunks start on even offsets, so an odd body gets a zero byte that the length does not
        // count.
        byte[] padding = body.Length % 2 == 1 ? [0] : [];
        return [.. System.Text.Encoding.ASCII.GetBytes(id), .. UInt32(body.Length), .. body, .. padding];
    }

    public static byte[] FormatChunk(int channels, int frequency, int tag, int bits, bool extensible = false)
    {
        // Bytes per frame: 2 channels of 16 bits give 4, and so 176400 bytes per second at 44100
        // Hz.
        int blockAlign = channels * bits / 8;
        var chunk = new List<byte>();
        chunk.AddRange(UInt16(extensible ? FormatExtensible : tag));
        chunk.AddRange(UInt16(channels));
        chunk.AddRange(UInt32(frequency));
        chunk.AddRange(UInt32(frequency * blockAlign));
        chunk.AddRange(UInt16(blockAlign));
        chunk.AddRange(UInt16(bits));
        if (extensible)
        {
            // The extension's 22 bytes are 2 for the valid bits, 4 for the channel mask and 16 for
            // the sub-format, whose first two bytes carry the real tag.
            chunk.AddRange(UInt16(22));
            chunk.AddRange(UInt16(bits));
            chunk.AddRange(UInt32(0));
            chunk.AddRange(UInt16(tag));
            chunk.AddRange(new byte[14]);
        }
        return chunk.ToArray();
    }

    /// <summary>
    /// Scales by a power of two and clamps, because 1.0 has no exact integer: in 16 bits it would
    /// be 32768 and becomes 32767, while -1 fits as -32768. 8-bit samples are unsigned around 128,
    /// so 0.5 is stored as 192.
    /// </summary>
    private static byte[] Encode(float s, int tag, int bits)
    {
        var bytes = new byte[bits / 8];
        if (tag == FormatFloat && bits == 32) BinaryPrimitives.WriteSingleLittleEndian(bytes, s);
        else if (tag == FormatFloat) BinaryPrimitives.WriteDoubleLittleEndian(bytes, s);
        else if (bits == 8) bytes[0] = (byte)Math.Clamp(128 + (int)Math.Round(s * 128), 0, 255);
        else if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(bytes, (short)Math.Clamp(Math.Round(s * 32768), short.MinValue, short.MaxValue));
        else if (bits == 32) BinaryPrimitives.WriteInt32LittleEndian(bytes, (int)Math.Clamp(Math.Round(s * 2147483648.0), int.MinValue, int.MaxValue));
        else
        {
            // The remaining case is 24-bit PCM, written byte by byte, lowest first; -1 becomes 00
            // 00 80.
            int v = (int)Math.Clamp(Math.Round(s * 8388608), -8388608, 8388607);
            bytes[0] = (byte)v;
            bytes[1] = (byte)(v >> 8);
            bytes[2] = (byte)(v >> 16);
        }
        return bytes;
    }

    /// <summary>
    /// Takes an int so that 0xFFFE fits; the casts keep the low byte of each shift.
    /// </summary>
    private static byte[] UInt16(int value) => [(byte)value, (byte)(value >> 8)];

    private static byte[] UInt32(int value) => [(byte)value, (byte)(value >> 8), (byte)(value >> 16), (byte)(value >> 24)];
}
