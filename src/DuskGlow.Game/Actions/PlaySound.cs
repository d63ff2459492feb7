using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Plays a sound on the <see cref="AudioSource"/> of <see cref="gameObject"/> when its state is
/// entered: <see cref="clip"/> (a resource path such as "DuskCaves/Audio/gem") or, left empty, the
/// source's own clip. A one-shot plays over whatever the source plays, at <see cref="volume"/> ×
/// the source's volume; otherwise the clip becomes the source's clip and starts from its beginning,
/// and a given <see cref="volume"/> becomes the source's volume (left out, the source keeps its own,
/// as the settings menu set it).
/// </summary>
public class PlaySound : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmString clip;
    public FsmFloat volume;
    public bool oneShot;

    private string? loadedPath;
    private AudioClip? loaded;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        clip = new FsmString("");
        volume = new FsmFloat { useVariable = true };
        oneShot = false;
    }

    public override void OnEnter()
    {
        Finish();
        AudioSource? source = SoundActions.SourceOf(this, gameObject);
        if (source == null) return;
        string path = clip.value ?? "";
        AudioClip? chosen = path.Length == 0 ? source.clip : Load(path);
        if (chosen == null)
        {
            LogError(path.Length == 0 ? $"PlaySound: the AudioSource of '{source.gameObject.name}' has no clip; give one in 'clip'" : $"PlaySound: no audio clip '{path}' in the resources");
            return;
        }
        if (oneShot)
        {
            source.PlayOneShot(chosen, volume.isNone ? 1f : volume.value);
            return;
        }
        source.clip = chosen;
        if (!volume.isNone) source.volume = volume.value;
        source.Play();
    }

    /// <summary>The clip at <paramref name="path"/>, loaded once per path (the resources keep it for later states too).</summary>
    private AudioClip? Load(string path)
    {
        if (path != loadedPath)
        {
            loadedPath = path;
            loaded = Resources.Load<AudioClip>(path);
        }
        return loaded;
    }
}
