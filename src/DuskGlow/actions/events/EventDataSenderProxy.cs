using Flowbox;

namespace DuskGlow.Actions;

/// <summary>A shared data asset holding one event target for authored content to refer to.</summary>
public sealed class EventDataSenderProxy : EngineObject
{
    /// <summary>Starts as the runtime's default target (the sending graph itself).</summary>
    public FsmEventTarget EventTarget = new();

    public EventDataSenderProxy()
    {
        name = nameof(EventDataSenderProxy);
    }
}
