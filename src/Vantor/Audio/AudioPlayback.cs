namespace Vantor.Audio;

/// <summary>
/// The engine's side of sound: the audio backend in use, one backend sound per clip (made on the
/// clip's first play and kept until the engine goes away), and the sources that are enabled, so a
/// change of the master volume reaches every voice at once instead of being polled each frame.
/// </summary>
internal static class AudioPlayback
{
    internal const string SilentNotice = "audio: no audio device, running silently";

    private static readonly Dictionary<AudioClip, int> s_sounds = new(ReferenceEqualityComparer.Instance);
    private static readonly List<AudioSource> s_sources = new();
    private static IAudioBackend s_backend = new SilentAudioBackend();

    public static IAudioBackend Backend => s_backend;

    /// <summary>
    /// Opens the device of <paramref name="backend"/>; without one the engine plays through a silent
    /// backend and says so in one info line (a machine without sound is normal, not an error).
    /// </summary>
    public static void Start(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Stop();
        string? reason = null;
        bool opened;
        try
        {
            opened = backend.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            opened = false;
            reason = e.Message;
        }
        if (opened)
        {
            s_backend = backend;
            return;
        }
        s_backend = new SilentAudioBackend();
        Debug.Log(reason is null ? SilentNotice : $"{SilentNotice} ({reason})");
    }

    /// <summary>The backend sound of <paramref name="clip"/>, made on first use.</summary>
    public static int SoundFor(AudioClip clip)
    {
        if (s_sounds.TryGetValue(clip, out int sound)) return sound;
        sound = s_backend.CreateSound(clip);
        s_sounds.Add(clip, sound);
        return sound;
    }

    public static void Add(AudioSource source) => s_sources.Add(source);

    public static void Remove(AudioSource source) => s_sources.Remove(source);

    public static void RefreshVolumes()
    {
        foreach (AudioSource source in s_sources) source.ApplyVolume();
    }

    public static void Update() => s_backend.Update();

    /// <summary>Ends every voice and frees the sounds; the backend itself belongs to whoever handed it over.</summary>
    public static void Stop()
    {
        foreach (int sound in s_sounds.Values) s_backend.DestroySound(sound);
        s_sounds.Clear();
        s_sources.Clear();
        s_backend = new SilentAudioBackend();
        AudioListener.ResetMaster();
    }
}
