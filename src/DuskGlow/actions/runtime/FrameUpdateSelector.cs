namespace DuskGlow.Actions;

/// <summary>The frame hook on which an <see cref="FsmStateActionAdvanced"/> does its repeated work.</summary>
public enum FrameUpdateSelector
{
    OnFrame = 0,
    OnAfterFrame = 1,
    OnFixedStep = 2,
}
