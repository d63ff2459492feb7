/*
 * Passes the path, the audio type and the built settings to the store, and puts the returned clip
 * into the bound field.
 */
using DuskGlow.Save;
using Flowbox;
using Vantor.Audio;

namespace Kb3Actions;

/// <summary>Decodes a WAV, OGG or MP3 file into a new audio clip.</summary>
public class LoadAudio : SettingsAction
{
    public FsmString audioFilePath = new("audio.wav");
    public FsmObject audioClip = None.Object();
    public FsmEnum audioType = new(AudioType.MPEG);

    public override void OnReset()
    {
        audioFilePath = new FsmString("audio.wav");
        audioClip = None.Object();
        audioType = new FsmEnum(AudioType.MPEG);
    }

    /// <summary>
    /// EnumOf throws InvalidCastException for a value of another enumeration, before the store is
    /// called.
    /// </summary>
    public override void Enter() =>
        audioClip.value = Kb3.LoadAudio(audioFilePath.value, EnumOf<AudioType>(audioType, nameof(audioType)), GetSettings());
}
