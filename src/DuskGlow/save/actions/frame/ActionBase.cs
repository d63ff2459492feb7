using Flowbox;

namespace Kb3Actions;

/// <summary>
/// Root of the save actions: the action's one piece of store work runs inside a failure trap, any failure reaches the
/// graph through <see cref="errorEvent"/> and <see cref="errorMessage"/>, and the action finishes in the frame its state
/// was entered, whether the work succeeded or not.
/// </summary>
public abstract class ActionBase : FsmStateAction
{
    /// <summary>Sent to the own graph on a failure; unset logs the failure as an error line instead.</summary>
    public FsmEvent? errorEvent;

    /// <summary>Receives the text of the last failure.</summary>
    public FsmString errorMessage = new("");

    /// <summary>The action's store work.</summary>
    public abstract void Enter();

    /// <summary>The defaults of the action's own fields.</summary>
    public abstract void OnReset();

    public override void OnEnter()
    {
        try
        {
            Enter();
        }
        catch (Exception e)
        {
            // The whole rendering (kind, message, where it arose) so a graph author can see what failed.
            HandleError(e.ToString());
        }
        Finish();
    }

    public override void Reset()
    {
        errorEvent = null;
        errorMessage = new FsmString("");
        OnReset();
    }

    /// <summary>Reports one failure: the text goes into <see cref="errorMessage"/>, then the event is sent or the text logged.</summary>
    public void HandleError(string msg)
    {
        errorMessage.value = msg;
        if (FsmEvent.IsNullOrEmpty(errorEvent)) LogError(msg);
        else SendEvent(errorEvent);
    }
}
