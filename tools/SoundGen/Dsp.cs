namespace SoundGen;

/// <summary>The few building blocks the clips are made of: tones, noise, envelopes, a low-pass, mixing.</summary>
internal static class Dsp
{
    public const float Tau = MathF.PI * 2f;

    public static float[] Silence(int rate, float seconds) => new float[(int)MathF.Round(rate * seconds)];

    /// <summary>Exponential decay from 1 toward 0: at <paramref name="t"/> = <paramref name="halfLife"/> it is 0.5.</summary>
    public static float Decay(float t, float halfLife) => MathF.Pow(0.5f, t / halfLife);

    /// <summary>A short linear rise so a sound starts without a click.</summary>
    public static float Attack(float t, float time) => t >= time ? 1f : t / time;

    /// <summary>A one-pole low-pass over the buffer; <paramref name="loop"/> runs it once around first so a loop's end meets its start.</summary>
    public static void LowPass(float[] buffer, int rate, float cutoff, bool loop = false)
    {
        float a = 1f - MathF.Exp(-Tau * cutoff / rate);
        float y = 0f;
        if (loop)
            for (int i = 0; i < buffer.Length; i++) y += a * (buffer[i] - y);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a one-shot ends without a click.</summary>
    public static float[] FadeOut(float[] buffer, int rate, float seconds)
    {
        int n = Math.Min(buffer.Length, (int)(rate * seconds));
        for (int i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= i / (float)n;
        return buffer;
    }

    /// <summary>Adds a plucked or struck tone (a few harmonics, decaying) starting at <paramref name="start"/>; with <paramref name="wrap"/> its tail runs on from the buffer's start (loops).</summary>
    public static void AddTone(float[] buffer, int rate, float start, float length, float frequency, float volume,
        float halfLife, float attack = 0.004f, bool wrap = false, float brightness = 0.35f)
    {
        int first = (int)(start * rate);
        int count = (int)(length * rate);
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }
            float t = i / (float)rate;
            float phase = Tau * frequency * t;
            float wave = MathF.Sin(phase) + brightness * MathF.Sin(2f * phase) + brightness * 0.4f * MathF.Sin(3f * phase);
            float end = MathF.Min(1f, (length - t) / 0.05f); // no click where the note is cut
            buffer[index] += volume * wave * Attack(t, attack) * Decay(t, halfLife) * end;
        }
    }
}
