namespace Vantor.Raylib;

using Raylib_cs;
using Raylib = Raylib_cs.Raylib;

/// <summary>A playing voice: a sound alias for a single play, or a looping music stream.</summary>
internal sealed class Voice
{
    private readonly Sound _alias;
    private readonly Music _music;
    private readonly bool _isMusic;
    private bool _paused;
    private bool _released;

    private Voice(ClipSound owner, Sound alias, Music music, bool isMusic)
    {
        Owner = owner;
        _alias = alias;
        _music = music;
        _isMusic = isMusic;
    }

    public ClipSound Owner { get; }

    /// <summary>Played to its end (a paused voice has not ended).</summary>
    public bool Ended => _released || (!_paused && !(_isMusic ? Raylib.IsMusicStreamPlaying(_music) : Raylib.IsSoundPlaying(_alias)));

    public static Voice Once(ClipSound owner) => new(owner, owner.RentAlias(), default, isMusic: false);

    public static Voice Looping(ClipSound owner)
    {
        Music music = owner.OpenMusic();
        music.Looping = true;
        return new Voice(owner, default, music, isMusic: true);
    }

    public void Start()
    {
        if (_isMusic) Raylib.PlayMusicStream(_music);
        else Raylib.PlaySound(_alias);
    }

    /// <summary>Tops up a music stream's buffers; a sound alias needs nothing.</summary>
    public void Feed()
    {
        if (_isMusic && !_paused) Raylib.UpdateMusicStream(_music);
    }

    public void SetPaused(bool paused)
    {
        if (_released || paused == _paused) return;
        _paused = paused;
        if (_isMusic)
        {
            if (paused) Raylib.PauseMusicStream(_music);
            else Raylib.ResumeMusicStream(_music);
        }
        else
        {
            if (paused) Raylib.PauseSound(_alias);
            else Raylib.ResumeSound(_alias);
        }
    }

    public void SetVolume(float volume)
    {
        if (_released) return;
        if (_isMusic) Raylib.SetMusicVolume(_music, volume);
        else Raylib.SetSoundVolume(_alias, volume);
    }

    public void SetPitch(float pitch)
    {
        if (_released) return;
        if (_isMusic) Raylib.SetMusicPitch(_music, pitch);
        else Raylib.SetSoundPitch(_alias, pitch);
    }

    /// <summary>Stops the voice and gives back what it held; safe to call twice.</summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        if (_isMusic)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
        else
        {
            Owner.ReturnAlias(_alias);
        }
    }
}
