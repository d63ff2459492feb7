/*
 * Simulates playback purely as bookkeeping. CreateSound files a clip under a handle, and Play
 * turns that handle into a RecordedVoice held both in a lookup by handle and in the public list.
 * The control methods and Update change that same object, so readers of the list see its current
 * state. Voices are never removed, so the handle of an ended voice still resolves, while unknown
 * voice handles are ignored.
 */
using Vantor.Core;

namespace Vantor.Audio;

/// <summary>
/// An audio backend without a device that keeps every voice it was asked to play, so tests can
/// look at what sounded, how loud and for how long. Voices advance by the frame's unscaled time
/// times their pitch in <see cref="Update"/>: a non-looping one finishes after its clip's length.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, AudioClip> _sounds = new();
    private readonly Dictionary<int, RecordedVoice> _voices = new();
    /// <summary>
    /// Shared by sounds and voices and incremented before use, so the first handle is 1 and 0 stays
    /// free for AudioSource to mean "no voice".
    /// </summary>
    private int _nextHandle;

    public string Name => "Recording";

    /// <summary>False pretends the machine has no audio device.</summary>
    public bool DeviceAvailable { get; set; } = true;

    public bool IsOpen { get; private set; }

    /// <summary>Every voice started, in order.</summary>
    public List<RecordedVoice> Voices { get; } = new();

    public int SoundsCreated { get; private set; }

    public bool Open()
    {
        IsOpen = DeviceAvailable;
        return IsOpen;
    }

    public int CreateSound(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        SoundsCreated++;
        int handle = ++_nextHandle;
        _sounds.Add(handle, clip);
        return handle;
    }

    public void DestroySound(int sound)
    {
        if (!_sounds.Remove(sound, out AudioClip? clip)) return;
        foreach (RecordedVoice voice in _voices.Values)
        {
            // A voice records its clip, not its sound handle, so the match is by clip instance.
            // Checking Active keeps a finished voice from also being marked stopped.
            if (ReferenceEquals(voice.Clip, clip) && voice.Active) voice.Stopped = true;
        }
    }

    public int Play(int sound, float volume, float pitch, bool loop)
    {
        if (!_sounds.TryGetValue(sound, out AudioClip? clip))
            throw new ArgumentException($"RecordingAudioBackend.Play: sound {sound} was never made or was destroyed.", nameof(sound));
        var voice = new RecordedVoice(++_nextHandle, clip, volume, pitch, loop);
        _voices.Add(voice.Handle, voice);
        Voices.Add(voice);
        return voice.Handle;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out RecordedVoice? v) && v.Active) v.Stopped = true;
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out RecordedVoice? v)) v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out RecordedVoice? v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out RecordedVoice? v)) v.Pitch = pitch;
    }

    public bool IsActive(int voice) => _voices.TryGetValue(voice, out RecordedVoice? v) && v.Active;

    public void Update()
    {
        float delta = Time.unscaledDeltaTime;
        foreach (RecordedVoice voice in _voices.Values)
        {
            if (!voice.Active || voice.Paused) continue;
            // Scaled by pitch: a 0.5 s frame at pitch 2 moves the voice 1 s through its clip.
            Advance(voice, delta * voice.Pitch);
        }
    }

    public void Dispose()
    {
        foreach (RecordedVoice voice in _voices.Values)
        {
            if (voice.Active) voice.Stopped = true;
        }
        // Play throws for the old sound handles from here on, but the recorded voices stay
        // readable.
        _sounds.Clear();
        IsOpen = false;
    }

    private static void Advance(RecordedVoice voice, float seconds)
    {
        float length = voice.Clip.length;
        float position = voice.Position + seconds;
        // A looping clip of zero length must leave here, because the remainder below would be NaN.
        if (position < length || length <= 0f && voice.Loop)
        {
            voice.Position = position;
            return;
        }
        if (voice.Loop)
        {
            // Carries the overshoot into the next pass: 2.5 s in a 2 s clip becomes 0.5 s.
            voice.Position = position % length;
            return;
        }
        voice.Position = length;
        voice.Finished = true;
    }
}
