namespace Vantor.Audio;

/// <summary>
/// Plays nothing: what the engine uses when no audio device could be opened, and what a render
/// backend without sound offers. Every voice has ended as soon as it starts, so scripts that wait
/// for a sound to finish do not wait forever.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _nextHandle;

    public string Name => "Silent";

    public bool Open() => true;

    public int CreateSound(AudioClip clip) => ++_nextHandle;

    public void DestroySound(int sound)
    {
    }

    public int Play(int sound, float volume, float pitch, bool loop) => ++_nextHandle;

    public void Stop(int voice)
    {
    }

    public void SetPaused(int voice, bool paused)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public bool IsActive(int voice) => false;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
