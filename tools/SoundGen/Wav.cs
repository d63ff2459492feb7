/*
 * Writes a 44-byte header, then the samples, in one forward pass, so both size fields are computed
 * from the sample count beforehand.
 */
namespace SoundGen;

/// <summary>Writes a clip as a RIFF/WAVE file of 16-bit mono PCM.</summary>
internal static class Wav
{
    public static void Write(string path, Clip clip)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        int dataBytes = clip.samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size excludes its own first 8 bytes: 44 - 8 = 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1); // integer PCM
        writer.Write((short)1); // mono
        writer.Write(clip.rate);
        writer.Write(clip.rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping keeps an overshoot from wrapping in the cast; -1 becomes -32767.
        foreach (float sample in clip.samples)
            writer.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f));
    }
}
