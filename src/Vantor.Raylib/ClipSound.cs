namespace Vantor.Raylib;

using Raylib_cs;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One clip on the device: its raylib sound, the aliases of it that are not playing (reused by the
/// next one-shot), and its samples as a WAV file for looping music streams.
/// </summary>
internal sealed unsafe class ClipSound : IDisposable
{
    private readonly Stack<Sound> _idleAliases = new();
    private PcmWave? _pcm;

    public ClipSound(Sound sound, PcmWave pcm, string name)
    {
        Sound = sound;
        _pcm = pcm;
        Name = name;
    }

    public Sound Sound { get; }

    public string Name { get; }

    public Sound RentAlias() => _idleAliases.TryPop(out Sound alias) ? alias : Raylib.LoadSoundAlias(Sound);

    public void ReturnAlias(Sound alias)
    {
        Raylib.StopSound(alias);
        _idleAliases.Push(alias);
    }

    public Music OpenMusic()
    {
        PcmWave pcm = _pcm ?? throw new ObjectDisposedException(nameof(ClipSound), $"Clip '{Name}' was freed.");
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, pcm.File, pcm.FileSize);
        if (!Raylib.IsMusicValid(music))
            throw new InvalidOperationException($"RaylibAudioBackend.Play: raylib could not open a music stream for clip '{Name}'.");
        return music;
    }

    public void Dispose()
    {
        while (_idleAliases.TryPop(out Sound alias)) Raylib.UnloadSoundAlias(alias);
        Raylib.UnloadSound(Sound);
        _pcm?.Dispose();
        _pcm = null;
    }
}
