/*
 * Checks that WAV, OGG Vorbis and MP3 bytes decode to the expected clips, and that bad data fails
 * with an AudioDecodeException whose message names the clip and the fault. WAV input is mostly
 * built in memory by WavBytes, so decoded samples can be compared with the values written;
 * compressed input comes from fixture files and is judged by its properties, since lossy coding
 * changes the samples. All of it goes through AudioDecoder.Decode, with either a stated type or
 * UNKNOWN, which makes the decoder look at the first bytes.
 */
namespace Vantor.Tests.Audio;

public class AudioDecoderTests
{
    /// <summary>Stereo frames: (0, -1), (0.5, -0.5), (-0.25, 0.75).</summary>
    private static readonly float[] Stereo = [0f, -1f, 0.5f, -0.5f, -0.25f, 0.75f];

    /// <summary>
    /// Fixtures are read from the test's output folder, so they have to be copied there by the
    /// build.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name));

    private static float[] AllSamples(AudioClip clip)
    {
        // The clip's samples property counts frames, so a stereo clip needs twice that many
        // floats.
        var data = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    /// <summary>
    /// The tolerance is one quantisation step for 8 and 16 bits: 1/128 and 1/32768. For 24 and 32
    /// bit PCM it is 1e-6, which leaves room for float rounding, and float formats must match
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(WavBytes.FormatPcm, 8, false, 1 / 128f)]
    [InlineData(WavBytes.FormatPcm, 16, false, 1 / 32768f)]
    [InlineData(WavBytes.FormatPcm, 24, false, 1e-6f)]
    [InlineData(WavBytes.FormatPcm, 32, false, 1e-6f)]
    [InlineData(WavBytes.FormatFloat, 32, false, 0f)]
    [InlineData(WavBytes.FormatFloat, 64, false, 0f)]
    [InlineData(WavBytes.FormatPcm, 16, true, 1 / 32768f)]
    [InlineData(WavBytes.FormatFloat, 32, true, 0f)]
    public void Wav_samples_of_every_format_decode_to_the_values_written(int tag, int bits, bool extensible, float tolerance)
    {
        byte[] wav = WavBytes.Of(Stereo, 2, 44100, tag, bits, extensible);

        AudioClip clip = AudioDecoder.Decode(wav, AudioType.WAV, "shot");

        Assert.Equal(("shot", 2, 44100, 3), (clip.name, clip.channels, clip.frequency, clip.samples));
        Assert.Equal(3f / 44100f, clip.length);
        float[] decoded = AllSamples(clip);
        for (int i = 0; i < Stereo.Length; i++)
            Assert.True(Math.Abs(Stereo[i] - decoded[i]) <= tolerance, $"sample {i}: wrote {Stereo[i]}, read {decoded[i]}");
    }

    [Fact]
    public void Wav_chunks_before_the_data_are_skipped_with_their_padding()
    {
        // Three bytes of body are followed by one padding byte that the chunk's length leaves out.
        // A reader that skips just the stated three bytes lands one byte early and misses the
        // "data" chunk.
        byte[] odd = WavBytes.Chunk("LIST", [1, 2, 3]);
        byte[] wav = WavBytes.Of([0.5f, -0.5f], 1, 8000, WavBytes.FormatFloat, 32, chunkBeforeData: odd);

        Assert.Equal([0.5f, -0.5f], AllSamples(AudioDecoder.Decode(wav, AudioType.WAV, "a")));
    }

    public static TheoryData<string, byte[], string> BadWavs()
    {
        // Two mono 16-bit samples make four data bytes. Cutting two off leaves a header that still
        // promises four, which is the "cut short" case.
        byte[] good = WavBytes.Of([0f, 0.5f], 1, 8000, WavBytes.FormatPcm, 16);
        // In the "no data" row, Build ends with an empty "data" chunk, which is an 8-byte header
        // and nothing more, so dropping the last 8 bytes removes the chunk entirely. The rows for
        // unsupported formats call Build and FormatChunk directly because Encode cannot write such
        // samples.
        return new()
        {
            { "not riff", "RIFX0000WAVE"u8.ToArray(), "does not start with a RIFF/WAVE header" },
            { "cut short", good[..^2], "\"data\" chunk of 4 bytes runs past the end of the file" },
            { "no data", WavBytes.Build(WavBytes.FormatChunk(1, 8000, 1, 16), [])[..^8], "has no \"data\" chunk" },
            { "12 bits", WavBytes.Build(WavBytes.FormatChunk(1, 8000, WavBytes.FormatPcm, 12), [0, 0]), "format tag 1, 12 bits" },
            { "adpcm", WavBytes.Build(WavBytes.FormatChunk(1, 8000, 2, 4), [0, 0]), "format tag 2, 4 bits" },
            { "no channels", WavBytes.Build(WavBytes.FormatChunk(0, 8000, WavBytes.FormatPcm, 16), []), "has no channels" },
            { "short fmt", [.. "RIFF"u8.ToArray(), 16, 0, 0, 0, .. "WAVE"u8.ToArray(), .. WavBytes.Chunk("fmt ", [1, 0])], "shorter than 16 bytes" },
        };
    }

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void Bad_wav_data_fails_naming_the_file_and_the_fault(string file, byte[] data, string fault)
    {
        var e = Assert.Throws<AudioDecodeException>(() => AudioDecoder.Decode(data, AudioType.WAV, file));

        Assert.StartsWith($"AudioClip '{file}': not a usable WAV file: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Theory]
    [InlineData("tone.ogg", AudioType.OGGVORBIS)]
    [InlineData("tone.mp3", AudioType.MPEG)]
    public void Compressed_fixtures_decode_to_the_stereo_tone_they_were_made_from(string file, AudioType type)
    {
        AudioClip clip = AudioDecoder.Decode(Fixture(file), type, file);

        Assert.Equal((2, 22050), (clip.channels, clip.frequency));
        // 5512 frames were encoded; MP3 adds its encoder delay and frame padding.
        Assert.InRange(clip.samples, 5512, 5512 + 2 * 1152 + 1105);
        float[] samples = AllSamples(clip);
        float peak = samples.Max(Math.Abs);
        Assert.InRange(peak, 0.25f, 0.6f);  // written at 12000 / 32768 = 0.37
        // Left samples sit at even indexes. MaxBy compares magnitudes but returns the signed
        // sample, so a left peak of -0.37 expects about 0.37 next to it and a sum near zero; the
        // 0.1 allows for coding loss.
        float loudestLeft = Enumerable.Range(0, clip.samples).Select(i => samples[2 * i]).MaxBy(Math.Abs);
        int at = Array.IndexOf(samples, loudestLeft);
        Assert.True(Math.Abs(loudestLeft + samples[at + 1]) < 0.1f, "the right channel is the left one inverted");
    }

    /// <summary>
    /// UNKNOWN must take the same path as the stated type, which is checked by comparing frame
    /// counts.
    /// </summary>
    [Theory]
    [InlineData("tone.ogg", AudioType.OGGVORBIS)]
    [InlineData("tone.mp3", AudioType.MPEG)]
    [InlineData("ramp.wav", AudioType.WAV)]
    public void Unknown_type_is_told_from_the_first_bytes(string file, AudioType type)
    {
        Assert.Equal(type, AudioDecoder.Sniff(Fixture(file)));
        Assert.Equal(AudioDecoder.Decode(Fixture(file), type, file).samples, AudioDecoder.Decode(Fixture(file), AudioType.UNKNOWN, file).samples);
    }

    /// <summary>
    /// A stated type is binding: OGG data declared as MPEG fails as a bad MP3 and is not detected
    /// again from its bytes. The last column is the start of the message, because the decoder may
    /// add details after it.
    /// </summary>
    public static TheoryData<string, AudioType, string> BadCompressed() => new()
    {
        { "tone.ogg", AudioType.MPEG, "AudioClip 'x': not a usable MP3 file: " },
        { "tone.mp3", AudioType.OGGVORBIS, "AudioClip 'x': not a usable OGG Vorbis file: " },
        { "noise", AudioType.OGGVORBIS, "AudioClip 'x': not a usable OGG Vorbis file: " },
        { "noise", AudioType.MPEG, "AudioClip 'x': not a usable MP3 file: " },
        { "noise", AudioType.UNKNOWN, "AudioClip 'x': the data starts like no WAV, OGG or MP3 file" },
        { "tone.ogg", AudioType.AIFF, "AudioClip 'x': audio type AIFF is not supported" },
        { "empty", AudioType.WAV, "AudioClip 'x': the file is empty." },
    };

    [Theory]
    [MemberData(nameof(BadCompressed))]
    public void Data_of_another_kind_or_noise_fails_naming_the_file(string file, AudioType type, string start)
    {
        // The noise is computed, so it is the same on every run. Its bytes run from 1 to 251 (1,
        // 74, 147, ...), so 0xFF, with which an MP3 frame header starts, never occurs.
        byte[] data = file switch
        {
            "noise" => Enumerable.Range(0, 3000).Select(i => (byte)(i * 73 % 251 + 1)).ToArray(),
            "empty" => [],
            _ => Fixture(file),
        };

        var e = Assert.Throws<AudioDecodeException>(() => AudioDecoder.Decode(data, type, "x"));

        Assert.StartsWith(start, e.Message);
    }

    [Fact]
    public void Truncated_ogg_keeps_what_decodes_or_fails_clearly()
    {
        byte[] ogg = Fixture("tone.ogg");
        // The cuts range from the bare four-byte page marker to a file that lacks its last byte.
        foreach (int length in new[] { 4, 60, ogg.Length / 2, ogg.Length - 1 })
        {
            // Both outcomes pass: a clip with some frames, or an AudioDecodeException naming the
            // clip. An empty clip fails the assertion, and another exception type, such as an
            // index error from reading past the end, escapes the catch and fails the test.
            try
            {
                Assert.True(AudioDecoder.Decode(ogg[..length], AudioType.OGGVORBIS, "cut").samples > 0);
            }
            catch (AudioDecodeException e)
            {
                Assert.StartsWith("AudioClip 'cut': ", e.Message);
            }
        }
    }
}
