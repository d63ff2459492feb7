using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stops the <see cref="AudioSource"/> of <see cref="gameObject"/> (its clip and its one-shots) when its state is entered.</summary>
public class StopSound : FsmStateAction
{
    public FsmOwnerDefault gameObject;

    public override void Reset() => gameObject = new FsmOwnerDefault();

    public override void OnEnter()
    {
        SoundActions.SourceOf(this, gameObject)?.Stop();
        Finish();
    }
}
