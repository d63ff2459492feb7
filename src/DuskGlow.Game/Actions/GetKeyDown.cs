using Flowbox;

namespace DuskGlow.Game;

/// <summary>Sends <see cref="sendEvent"/> on each frame in which <see cref="key"/> goes down, while its state is active.</summary>
public class GetKeyDown : FsmStateAction
{
    public KeyCode key;
    public FsmEvent? sendEvent;

    public override void Reset()
    {
        key = KeyCode.None;
        sendEvent = null;
    }

    public override void OnUpdate()
    {
        if (Input.GetKeyDown(key)) SendEvent(sendEvent);
    }

    public override string ErrorCheck() => key == KeyCode.None ? "give a key for 'key'" : "";
}
