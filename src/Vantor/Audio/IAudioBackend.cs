namespace Vantor.Audio;

/// <summary>
/// The narrow seam between the engine and a sound device. Handles are plain ints, never 0 and
/// never reused within a backend's life, so a handle kept past its voice's end is simply not
/// playing. A backend copies what it needs from a clip when the sound is made; the engine calls
/// <see cref="Update"/> once per frame and nothing else per frame unless a script changes a voice.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Opens the device; false when there is none (the engine then plays silently). Called once, before anything else.</summary>
    bool Open();

    /// <summary>Makes a playable sound from the clip's samples; returns its handle.</summary>
    int CreateSound(AudioClip clip);

    /// <summary>Frees a sound; voices still playing it stop.</summary>
    void DestroySound(int sound);

    /// <summary>Starts the sound from its beginning on a new voice; returns the voice's handle.</summary>
    /// <param name="sound">A handle from <see cref="CreateSound"/>.</param>
    /// <param name="volume">0..1, already multiplied by the master volume.</param>
    /// <param name="pitch">Playback speed; 1 is as recorded.</param>
    /// <param name="loop">Start over at the end instead of ending.</param>
    int Play(int sound, float volume, float pitch, bool loop);

    /// <summary>Ends the voice; its handle is not playing afterwards.</summary>
    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>True while the voice sounds or is paused; false once it ended, was stopped, or was never made.</summary>
    bool IsActive(int voice);

    /// <summary>Once per frame: feeds streams, retires voices that ended.</summary>
    void Update();
}
