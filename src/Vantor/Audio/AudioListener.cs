namespace Vantor.Audio;

/// <summary>
/// The ears of the scene. Sound here is not placed in space, so the component only marks where a
/// listener would be; what matters is the static <see cref="volume"/>, the master loudness every
/// source is multiplied by.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;

    /// <summary>Master volume, 0..1 (clamped); a change reaches voices that are already playing.</summary>
    public static float volume
    {
        get => s_volume;
        set
        {
            float clamped = Mathf.Clamp01(value);
            if (clamped == s_volume) return;
            s_volume = clamped;
            AudioPlayback.RefreshVolumes();
        }
    }

    internal static void ResetMaster() => s_volume = 1f;
}
