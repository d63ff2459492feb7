namespace Vantor.Raylib;

using Raylib_cs;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Sound through raylib's audio device (miniaudio). A clip becomes one raylib Sound; a voice that
/// plays it once is an alias of that sound (aliases share the samples and are reused, so one-shots
/// can overlap without copying), and a looping voice is a music stream over an in-memory WAV of
/// the clip, which raylib loops without a gap. Without a device <see cref="Open"/> says false and
/// the engine plays silently instead; raylib's own warning about it is held back, since the engine
/// reports the fact in its log.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, ClipSound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextHandle;
    private bool _open;

    public string Name => "Raylib audio";

    public bool Open()
    {
        if (_open) return true;
        // A machine without sound is normal here (CI, a virtual display); raylib would print a warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrorSilencer.Install();
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        _open = Raylib.IsAudioDeviceReady();
        return _open;
    }

    public int CreateSound(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RequireOpen(nameof(CreateSound));
        PcmWave pcm = PcmWave.From(clip);
        var wave = new Wave
        {
            // Raylib-cs names raylib's frameCount (frames, not single samples) SampleCount.
            SampleCount = (uint)clip.samples,
            SampleRate = (uint)clip.frequency,
            SampleSize = 16,
            Channels = (uint)clip.channels,
            Data = pcm.Samples,
        };
        Sound sound = Raylib.LoadSoundFromWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            pcm.Dispose();
            throw new InvalidOperationException($"RaylibAudioBackend.CreateSound: raylib could not make a sound of clip '{clip.name}' ({clip.channels} channels, {clip.frequency} Hz).");
        }
        int handle = ++_nextHandle;
        _sounds.Add(handle, new ClipSound(sound, pcm, clip.name));
        return handle;
    }

    public void DestroySound(int sound)
    {
        if (!_sounds.Remove(sound, out ClipSound? clipSound)) return;
        foreach ((int handle, Voice voice) in _voices)
        {
            if (ReferenceEquals(voice.Owner, clipSound)) Retire(handle, voice);
        }
        clipSound.Dispose();
    }

    public int Play(int sound, float volume, float pitch, bool loop)
    {
        RequireOpen(nameof(Play));
        if (!_sounds.TryGetValue(sound, out ClipSound? clipSound))
            throw new ArgumentException($"RaylibAudioBackend.Play: sound {sound} was never made or was destroyed.", nameof(sound));
        Voice voice = loop ? Voice.Looping(clipSound) : Voice.Once(clipSound);
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        voice.Start();
        int handle = ++_nextHandle;
        _voices.Add(handle, voice);
        return handle;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) Retire(voice, v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.SetPaused(paused);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.SetVolume(volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out Voice? v)) v.SetPitch(pitch);
    }

    public bool IsActive(int voice) => _voices.TryGetValue(voice, out Voice? v) && !v.Ended;

    public void Update()
    {
        // Removing while enumerating is allowed for Dictionary and keeps this free of allocation.
        foreach ((int handle, Voice voice) in _voices)
        {
            if (voice.Ended) Retire(handle, voice);
            else voice.Feed();
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach ((int handle, Voice voice) in _voices) Retire(handle, voice);
        foreach (ClipSound sound in _sounds.Values) sound.Dispose();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private void Retire(int handle, Voice voice)
    {
        voice.Release();
        _voices.Remove(handle);
    }

    private void RequireOpen(string call)
    {
        if (!_open) throw new InvalidOperationException($"RaylibAudioBackend.{call}: the audio device is not open; call Open first (the engine does) and play silently when it says false.");
    }
}
