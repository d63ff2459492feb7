using Flowbox;

namespace DuskGlow.Actions;

/// <summary>
/// Turns the application's quit, pause and focus notifications into events broadcast to every graph. The pause and
/// focus direction is not passed on: graphs that care must find it out themselves.
/// </summary>
public sealed class ApplicationEventsBridge : Behaviour
{
    public const string QuitEventName = "APPLICATION QUIT";
    public const string PauseEventName = "APPLICATION PAUSE";
    public const string FocusEventName = "APPLICATION FOCUS";

    private static readonly FsmEvent QuitEvent = FsmEvent.GetGlobalEvent(QuitEventName);
    private static readonly FsmEvent PauseEvent = FsmEvent.GetGlobalEvent(PauseEventName);
    private static readonly FsmEvent FocusEvent = FsmEvent.GetGlobalEvent(FocusEventName);

    public override void OnApplicationQuit() => Graph.BroadcastEvent(QuitEvent);

    public override void OnApplicationPause(bool pauseStatus) => Graph.BroadcastEvent(PauseEvent);

    public override void OnApplicationFocus(bool hasFocus) => Graph.BroadcastEvent(FocusEvent);
}
