namespace Flowbox;

/// <summary>Where an event sent through an <see cref="FsmEventTarget"/> goes.</summary>
public enum EventTargetKind
{
    /// <summary>The sending graph itself.</summary>
    Self,

    /// <summary>Every graph on one scene object.</summary>
    GameObject,

    /// <summary>One graph component (given directly, or by graph name on the target object).</summary>
    GraphComponent,

    /// <summary>Every running graph.</summary>
    BroadcastAll,
}
