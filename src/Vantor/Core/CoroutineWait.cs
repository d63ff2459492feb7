namespace Vantor.Core;

/// <summary>What a suspended routine is waiting for.</summary>
internal enum CoroutineWait
{
    NextFrame,
    ScaledSeconds,
    RealtimeSeconds,
    Custom,
    EndOfFrame,
    FixedStep,
    Routine,
}
