namespace SoundGen;

/// <summary>
/// The calm cave music: 24 seconds of four slow chords (A minor, F, C, G) under a gentle arpeggio, at
/// 11,025 Hz. Every note's tail wraps around to the start, so the last chord rings into the first and
/// the loop has no seam.
/// </summary>
internal static class Music
{
    private const int Rate = 11025;
    private const float ChordSeconds = 6f;

    // Root-position triads in Hz: A minor, F major, C major, G major (a third lower for the pad's warmth).
    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 261.63f, 329.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    // Which note of the chord each of the eight arpeggio steps plays (step 3 is the root an octave up).
    private static readonly int[] Pattern = [0, 1, 2, 0, 2, 1, 0, 1];

    public static Clip Make()
    {
        float[] b = Dsp.Silence(Rate, ChordSeconds * Chords.Length);
        for (int c = 0; c < Chords.Length; c++)
        {
            float start = c * ChordSeconds;
            foreach (float note in Chords[c])
            {
                // The pad: a slow swell held the whole chord and released into the next.
                Dsp.AddTone(b, Rate, start, ChordSeconds + 2f, note / 2f, 0.16f, 3.5f, attack: 1.2f, wrap: true, brightness: 0.25f);
            }
            // The arpeggio: up and down the chord an octave higher, one note every 0.75 s.
            for (int step = 0; step < 8; step++)
            {
                float[] chord = Chords[c];
                int index = Pattern[step];
                float octave = step == 3 ? 4f : 2f;
                Dsp.AddTone(b, Rate, start + step * 0.75f, 2.2f, chord[index] * octave / 2f, 0.12f, 0.45f, wrap: true, brightness: 0.2f);
            }
        }
        Dsp.LowPass(b, Rate, 2200f, loop: true);
        return new Clip("music", Rate, Dsp.Normalize(b, 0.6f));
    }
}
