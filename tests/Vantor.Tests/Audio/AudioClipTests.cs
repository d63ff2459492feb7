/*
 * Checks reading samples back from a clip filled in memory, including wrap-around, refused offsets
 * and the computed length.
 */
namespace Vantor.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Three stereo frames at 10 Hz, with frame n holding (n, -n), so a value tells its frame and
    /// channel. Offsets count frames, not samples: offset 1 starts at array index 2.
    /// </summary>
    private static AudioClip Ramp()
    {
        AudioClip clip = AudioClip.Create("ramp", 3, 2, 10);
        clip.SetData([1, -1, 2, -2, 3, -3], 0);
        return clip;
    }

    [Theory]
    [InlineData(0, 4, new float[] { 1, -1, 2, -2 })]
    [InlineData(1, 4, new float[] { 2, -2, 3, -3 })]
    [InlineData(2, 6, new float[] { 3, -3, 1, -1, 2, -2 })]  // reads past the end wrap to the start
    public void GetData_reads_interleaved_frames_from_the_offset(int offset, int count, float[] expected)
    {
        var data = new float[count];

        Assert.True(Ramp().GetData(data, offset));

        Assert.Equal(expected, data);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void GetData_outside_the_clip_is_refused(int offset) => Assert.False(Ramp().GetData(new float[2], offset));

    [Fact]
    public void Length_is_frames_over_frequency() => Assert.Equal(0.3f, Ramp().length);
}
