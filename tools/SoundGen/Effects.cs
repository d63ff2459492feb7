namespace SoundGen;

/// <summary>The game's short sounds and its two ambient loops, each a few lines of synthesis.</summary>
internal static class Effects
{
    private const int Rate = 22050;

    public static IEnumerable<Clip> All() =>
    [
        new("footstep", Rate, Footstep()),
        new("jump", Rate, Jump()),
        new("land", Rate, Land()),
        new("gem", Rate, Gem()),
        new("door", Rate, Door()),
        new("lever", Rate, Lever()),
        new("torch-crackle", Rate, TorchCrackle()),
        new("drone-hum", Rate, DroneHum()),
        new("caught", Rate, Caught()),
        new("chest", Rate, Chest()),
        new("ui-click", Rate, UiClick()),
    ];

    /// <summary>A soft scuff on grit: low-passed noise with a quick decay and a faint thump under it.</summary>
    private static float[] Footstep()
    {
        float[] b = Dsp.Silence(Rate, 0.14f);
        var noise = new Noise(11);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[i] = noise.Next() * Dsp.Decay(t, 0.02f) * Dsp.Attack(t, 0.003f) + 0.6f * MathF.Sin(Dsp.Tau * 90f * t) * Dsp.Decay(t, 0.025f);
        }
        Dsp.LowPass(b, Rate, 1400f);
        return Dsp.FadeOut(Dsp.Normalize(b, 0.5f), Rate, 0.02f);
    }

    /// <summary>An upward sweep with a little body: the robot's spring.</summary>
    private static float[] Jump()
    {
        float[] b = Dsp.Silence(Rate, 0.26f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 260f + 520f * (t / 0.26f);
            phase += Dsp.Tau * f / Rate;
            b[i] = (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase)) * Dsp.Attack(t, 0.01f) * Dsp.Decay(t, 0.08f);
        }
        return Dsp.FadeOut(Dsp.Normalize(b, 0.45f), Rate, 0.03f);
    }

    /// <summary>A thud that drops in pitch, with a puff of dust.</summary>
    private static float[] Land()
    {
        float[] b = Dsp.Silence(Rate, 0.22f);
        var noise = new Noise(23);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            phase += Dsp.Tau * (130f - 80f * MathF.Min(1f, t / 0.12f)) / Rate;
            b[i] = MathF.Sin(phase) * Dsp.Decay(t, 0.045f) + 0.5f * noise.Next() * Dsp.Decay(t, 0.015f);
        }
        Dsp.LowPass(b, Rate, 1800f);
        return Dsp.FadeOut(Dsp.Normalize(b, 0.6f), Rate, 0.03f);
    }

    /// <summary>Two bright bell notes a fifth apart: a gem picked up.</summary>
    private static float[] Gem()
    {
        float[] b = Dsp.Silence(Rate, 0.6f);
        Dsp.AddTone(b, Rate, 0f, 0.6f, 1318.5f, 0.5f, 0.12f, brightness: 0.2f);
        Dsp.AddTone(b, Rate, 0.07f, 0.53f, 1975.5f, 0.45f, 0.14f, brightness: 0.15f);
        return Dsp.FadeOut(Dsp.Normalize(b, 0.5f), Rate, 0.05f);
    }

    /// <summary>A heavy stone door grinding open: a low buzz under rough noise, swelling and settling.</summary>
    private static float[] Door()
    {
        float[] b = Dsp.Silence(Rate, 1.1f);
        var noise = new Noise(37);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, t / 1.0f));
            float saw = 2f * (t * 55f - MathF.Floor(t * 55f + 0.5f));
            float grit = noise.Next() * (0.6f + 0.4f * MathF.Sin(Dsp.Tau * 7f * t));
            b[i] = swell * (0.5f * saw + grit);
        }
        Dsp.LowPass(b, Rate, 600f);
        for (int i = (int)(0.95f * Rate); i < b.Length; i++) // the door meets its stop
        {
            float t = i / (float)Rate - 0.95f;
            b[i] += 1.2f * MathF.Sin(Dsp.Tau * 70f * t) * Dsp.Decay(t, 0.03f);
        }
        return Dsp.FadeOut(Dsp.Normalize(b, 0.55f), Rate, 0.05f);
    }

    /// <summary>A metal click and a lower clunk: a lever thrown.</summary>
    private static float[] Lever()
    {
        float[] b = Dsp.Silence(Rate, 0.32f);
        var noise = new Noise(41);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[i] = 0.7f * noise.Next() * Dsp.Decay(t, 0.004f);
            float late = t - 0.09f;
            if (late > 0f) b[i] += MathF.Sin(Dsp.Tau * 210f * late) * Dsp.Decay(late, 0.03f) + 0.4f * noise.Next() * Dsp.Decay(late, 0.006f);
        }
        return Dsp.FadeOut(Dsp.Normalize(b, 0.5f), Rate, 0.03f);
    }

    /// <summary>A torch: a soft roar of flame and random crackles, two seconds that loop without a seam.</summary>
    private static float[] TorchCrackle()
    {
        float[] b = Dsp.Silence(Rate, 2f);
        var noise = new Noise(53);
        for (int i = 0; i < b.Length; i++) b[i] = 0.25f * noise.Next();
        Dsp.LowPass(b, Rate, 500f, loop: true);
        var pops = new Noise(59);
        for (int pop = 0; pop < 26; pop++)
        {
            int start = (int)(pops.Unit() * b.Length);
            float loud = 0.3f + 0.7f * pops.Unit();
            int length = (int)(Rate * 0.012f);
            for (int i = 0; i < length; i++)
                b[(start + i) % b.Length] += loud * pops.Next() * Dsp.Decay(i / (float)Rate, 0.0025f);
        }
        return Dsp.Normalize(b, 0.45f);
    }

    /// <summary>The drone's hum: a low note and its octave, slowly beating; every frequency fits the two seconds whole, so it loops without a seam.</summary>
    private static float[] DroneHum()
    {
        float[] b = Dsp.Silence(Rate, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[i] = MathF.Sin(Dsp.Tau * 110f * t) + 0.5f * MathF.Sin(Dsp.Tau * 110.5f * t)
                + 0.35f * MathF.Sin(Dsp.Tau * 220f * t) + 0.12f * MathF.Sin(Dsp.Tau * 330f * t)
                + 0.1f * MathF.Sin(Dsp.Tau * 3.5f * t) * MathF.Sin(Dsp.Tau * 440f * t);
        }
        return Dsp.Normalize(b, 0.4f);
    }

    /// <summary>A falling alarm: the drone has seen the robot.</summary>
    private static float[] Caught()
    {
        float[] b = Dsp.Silence(Rate, 0.85f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            phase += Dsp.Tau * (620f * MathF.Pow(0.2f, t / 0.85f)) / Rate;
            float square = MathF.Sin(phase) > 0f ? 1f : -1f;
            b[i] = (0.6f * square + 0.4f * MathF.Sin(phase)) * Dsp.Attack(t, 0.005f) * (1f - t / 0.85f);
        }
        Dsp.LowPass(b, Rate, 2500f);
        return Dsp.FadeOut(Dsp.Normalize(b, 0.45f), Rate, 0.05f);
    }

    /// <summary>A creaking lid (a wavering squeak) and a wooden knock as it falls open.</summary>
    private static float[] Chest()
    {
        float[] b = Dsp.Silence(Rate, 0.7f);
        var noise = new Noise(67);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            if (t < 0.45f)
            {
                phase += Dsp.Tau * (380f + 90f * MathF.Sin(Dsp.Tau * 9f * t) + 200f * t) / Rate;
                b[i] = 0.35f * MathF.Sin(phase) * MathF.Sin(MathF.PI * t / 0.45f) * (0.7f + 0.3f * noise.Next());
            }
            float knock = t - 0.48f;
            if (knock > 0f) b[i] += MathF.Sin(Dsp.Tau * 160f * knock) * Dsp.Decay(knock, 0.035f) + 0.3f * noise.Next() * Dsp.Decay(knock, 0.008f);
        }
        return Dsp.FadeOut(Dsp.Normalize(b, 0.5f), Rate, 0.04f);
    }

    /// <summary>A short soft tick for menu buttons.</summary>
    private static float[] UiClick()
    {
        float[] b = Dsp.Silence(Rate, 0.06f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[i] = MathF.Sin(Dsp.Tau * 1900f * t) * Dsp.Decay(t, 0.008f) * Dsp.Attack(t, 0.001f);
        }
        return Dsp.FadeOut(Dsp.Normalize(b, 0.4f), Rate, 0.01f);
    }
}
