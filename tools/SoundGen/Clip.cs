namespace SoundGen;

/// <summary>One sound: its resource name, its sample rate and its mono samples in -1..1.</summary>
internal sealed record Clip(string name, int rate, float[] samples);
