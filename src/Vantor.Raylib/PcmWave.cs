using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vantor.Raylib;

/// <summary>
/// A clip's samples as 16-bit PCM in native memory: raw for a raylib Wave, or wrapped in a RIFF
/// header for a music stream, which raylib decodes from the bytes in place and therefore needs
/// kept alive (and unmoved) for as long as the stream exists.
/// </summary>
internal sealed unsafe class PcmWave : IDisposable
{
    private const int HeaderBytes = 44;

    private PcmWave(byte* file, int size)
    {
        File = file;
        FileSize = size;
    }

    /// <summary>The whole WAV file.</summary>
    public byte* File { get; private set; }

    public int FileSize { get; }

    /// <summary>The samples, interleaved, after the header.</summary>
    public short* Samples => (short*)(File + HeaderBytes);

    public static PcmWave From(AudioClip clip)
    {
        var floats = new float[clip.samples * clip.channels];
        if (floats.Length > 0) clip.GetData(floats, 0);
        int dataBytes = floats.Length * sizeof(short);
        byte* file = (byte*)NativeMemory.Alloc((nuint)(HeaderBytes + dataBytes));
        var wave = new PcmWave(file, HeaderBytes + dataBytes);
        WriteHeader(new Span<byte>(file, HeaderBytes), clip.channels, clip.frequency, dataBytes);
        short* samples = wave.Samples;
        for (int i = 0; i < floats.Length; i++) samples[i] = (short)Math.Round(Math.Clamp(floats[i], -1f, 1f) * short.MaxValue);
        return wave;
    }

    public void Dispose()
    {
        if (File == null) return;
        NativeMemory.Free(File);
        File = null;
    }

    private static void WriteHeader(Span<byte> h, int channels, int rate, int dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
    }
}
