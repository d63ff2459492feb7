using Flowbox;

namespace DuskGlow.Actions;

/// <summary>
/// Base of actions whose repeated work may run on the per-frame, after-frame or fixed-step hook. Whichever frame
/// hook arrives first finishes an action that does not repeat.
/// </summary>
public abstract class FsmStateActionAdvanced : FsmStateAction
{
    /// <summary>Keep running while the state is active.</summary>
    public bool everyFrame;

    /// <summary>The hook on which <see cref="OnActionUpdate"/> runs.</summary>
    public FrameUpdateSelector updateType;

    /// <summary>The repeated work.</summary>
    public virtual void OnActionUpdate() { }

    public override void Reset()
    {
        everyFrame = false;
        updateType = FrameUpdateSelector.OnFrame;
    }

    public override void OnPreprocess()
    {
        if (updateType == FrameUpdateSelector.OnFixedStep) graph.handleFixedUpdate = true;
        else if (updateType == FrameUpdateSelector.OnAfterFrame) graph.handleLateUpdate = true;
    }

    public override void OnUpdate() => RunOn(FrameUpdateSelector.OnFrame);

    public override void OnLateUpdate() => RunOn(FrameUpdateSelector.OnAfterFrame);

    public override void OnFixedUpdate() => RunOn(FrameUpdateSelector.OnFixedStep);

    private void RunOn(FrameUpdateSelector hook)
    {
        if (updateType == hook) OnActionUpdate();
        if (!everyFrame && !finished) Finish();
    }
}
