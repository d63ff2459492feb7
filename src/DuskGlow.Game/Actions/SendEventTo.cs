using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Sends <see cref="sendEvent"/> to the graphs on <see cref="gameObject"/> (the owner by default),
/// or to every running graph with <see cref="broadcast"/>, when its state is entered or
/// <see cref="delay"/> seconds later. A delayed event is not sent if the state is left first.
/// </summary>
public class SendEventTo : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmEvent? sendEvent;
    public FsmFloat delay;
    public bool broadcast;

    private FsmEventTarget? target;
    private double sendAt;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        sendEvent = null;
        delay = new FsmFloat(0f);
        broadcast = false;
    }

    public override void OnEnter()
    {
        sendAt = Time.timeAsDouble + delay.value;
        if (delay.value <= 0f) Send();
    }

    public override void OnUpdate()
    {
        if (Time.timeAsDouble >= sendAt) Send();
    }

    public override string ErrorCheck() => sendEvent is null ? "give an event for 'sendEvent'" : "";

    private void Send()
    {
        Finish();
        // Sent through a target, so receivers can tell which graph sent it (Graph.eventData).
        target ??= broadcast
            ? new FsmEventTarget(EventTargetKind.BroadcastAll)
            : new FsmEventTarget(EventTargetKind.GameObject) { gameObject = gameObject };
        graph.Event(target, sendEvent);
    }
}
