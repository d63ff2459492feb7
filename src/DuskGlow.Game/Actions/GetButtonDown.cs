using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Sends <see cref="sendEvent"/> in each frame in which the input action <see cref="button"/>
/// (a name of <c>Input.bindings</c>, such as "Jump" or "Interact") goes down, while its state is
/// active. Reading the binding rather than a key keeps the player's rebinding.
/// </summary>
public class GetButtonDown : FsmStateAction
{
    public FsmString button;
    public FsmEvent? sendEvent;

    public override void Reset()
    {
        button = new FsmString("");
        sendEvent = null;
    }

    public override void OnUpdate()
    {
        if (Input.GetButtonDown(button.value ?? "")) SendEvent(sendEvent);
    }

    public override string ErrorCheck() => string.IsNullOrEmpty(button.value) && !button.useVariable ? "give an input action for 'button'" : "";
}
