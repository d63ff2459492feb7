namespace Vantor.Audio;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> runs <see cref="clip"/> on the source's own voice
/// (restarting it if it was already playing); <see cref="PlayOneShot"/> layers extra voices that
/// share the source's volume and end on their own. The loudness heard is
/// <see cref="volume"/> × the one-shot's scale × <see cref="AudioListener.volume"/>, or nothing when
/// <see cref="mute"/> is set. With <see cref="playOnAwake"/> the clip starts whenever the source is
/// enabled; disabling the source stops every voice it started.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int voice, float scale)> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private bool _paused;

    public AudioClip? clip;

    public bool loop;

    public bool playOnAwake = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed, 1 as recorded; kept between −3 and 3 (a backend may not play below 0).</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, -3f, 3f);
            if (_voice != 0) AudioPlayback.Backend.SetPitch(_voice, _pitch);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>The clip started by <see cref="Play"/> is sounding (not paused, not ended).</summary>
    public bool isPlaying => _voice != 0 && !_paused && AudioPlayback.Backend.IsActive(_voice);

    public override void OnEnable()
    {
        AudioPlayback.Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        AudioPlayback.Remove(this);
    }

    /// <summary>Starts <see cref="clip"/> from its beginning; does nothing without a clip or while the source is disabled.</summary>
    public void Play()
    {
        StopMainVoice();
        if (clip is null || !clip.Exists() || !isActiveAndEnabled) return;
        _voice = AudioPlayback.Backend.Play(AudioPlayback.SoundFor(clip), HeardVolume(1f), _pitch, loop);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMainVoice();
        foreach ((int voice, _) in _oneShots) AudioPlayback.Backend.Stop(voice);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        AudioPlayback.Backend.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        AudioPlayback.Backend.SetPaused(_voice, false);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source is playing, at <paramref name="volumeScale"/> × <see cref="volume"/>.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip, nameof(oneShotClip));
        if (!oneShotClip.Exists() || !isActiveAndEnabled) return;
        ForgetEndedOneShots();
        float scale = Mathf.Clamp01(volumeScale);
        int voice = AudioPlayback.Backend.Play(AudioPlayback.SoundFor(oneShotClip), HeardVolume(scale), _pitch, loop: false);
        _oneShots.Add((voice, scale));
    }

    internal void ApplyVolume()
    {
        IAudioBackend backend = AudioPlayback.Backend;
        if (_voice != 0) backend.SetVolume(_voice, HeardVolume(1f));
        foreach ((int voice, float scale) in _oneShots) backend.SetVolume(voice, HeardVolume(scale));
    }

    private float HeardVolume(float scale) => _mute ? 0f : _volume * scale * AudioListener.volume;

    private void StopMainVoice()
    {
        if (_voice != 0) AudioPlayback.Backend.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    private void ForgetEndedOneShots()
    {
        IAudioBackend backend = AudioPlayback.Backend;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsActive(_oneShots[i].voice)) _oneShots.RemoveAt(i);
        }
    }
}
