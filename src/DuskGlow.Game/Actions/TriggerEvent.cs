using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// While its state is active, hears the 2D trigger contacts of <see cref="gameObject"/> (the owner by
/// default; it or the other side needs a trigger collider): when an object tagged
/// <see cref="collideTag"/> (any object when empty) comes in it sends <see cref="enterEvent"/>, when it
/// leaves <see cref="exitEvent"/>, and stores that object in <see cref="storeOther"/> first. An
/// object tagged on its rigidbody's object counts too (a robot whose collider sits on a child).
/// Contacts that begin while the state is not active are not heard.
/// </summary>
public class TriggerEvent : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmString collideTag;
    public FsmEvent? enterEvent;
    public FsmEvent? exitEvent;
    public FsmGameObject storeOther;

    private TriggerEventRelay? relay;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        collideTag = new FsmString("Player");
        enterEvent = null;
        exitEvent = null;
        storeOther = new FsmGameObject { useVariable = true };
    }

    // The relay goes on when the graph is prepared, so no component is added in the middle of play.
    public override void OnPreprocess() => relay = TriggerEventRelay.On(graph.GetOwnerDefaultTarget(gameObject));

    public override void OnEnter()
    {
        GameObject? target = graph.GetOwnerDefaultTarget(gameObject);
        if (relay == null || !relay.Exists() || !ReferenceEquals(relay.gameObject, target)) relay = TriggerEventRelay.On(target);
        if (relay == null) LogError("TriggerEvent: no object given");
        relay?.Listen(this);
    }

    public override void OnExit() => relay?.StopListening(this);

    public override string ErrorCheck() => enterEvent is null && exitEvent is null ? "give an event for 'enterEvent' or 'exitEvent'" : "";

    /// <summary>A trigger contact of the watched object began (<paramref name="entering"/>) or ended.</summary>
    internal void Heard(Collider2D other, bool entering)
    {
        GameObject? tagged = Tagged(other);
        if (tagged == null) return;
        if (!storeOther.isNone) storeOther.value = tagged;
        SendEvent(entering ? enterEvent : exitEvent);
    }

    private GameObject? Tagged(Collider2D other)
    {
        string tag = collideTag.value ?? "";
        GameObject go = other.gameObject;
        if (tag.Length == 0 || go.CompareTag(tag)) return go;
        GameObject? body = other.attachedRigidbody?.gameObject;
        return body != null && body.CompareTag(tag) ? body : null;
    }
}
