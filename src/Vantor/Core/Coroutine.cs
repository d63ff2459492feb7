using System.Collections;

namespace Vantor.Core;

/// <summary>
/// A running routine of a behaviour. Yield it from another routine to wait until it finishes;
/// pass it to StopCoroutine to end it. All wait state lives here, so resuming allocates nothing.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;

    internal CoroutineWait wait;
    internal double resumeAt;
    internal CustomYieldInstruction? custom;
    internal int lastStepFrame = -1;

    /// <summary>A child made from a yielded IEnumerator: it belongs to this routine and stops with it.</summary>
    internal Coroutine? ownedChild;

    /// <summary>Routines waiting for this one to finish (one is the common case; the list is for the rare rest).</summary>
    internal Coroutine? waiter;
    internal List<Coroutine>? moreWaiters;

    /// <summary>Set while this routine is filing its own yield, so a child that ends at once resumes it next frame rather than re-entering it.</summary>
    internal bool filing;
    internal bool wokenWhileFiling;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner, IEnumerator routine) => new(owner, routine) { isDone = true };

    internal void AddWaiter(Coroutine other)
    {
        if (waiter is null) waiter = other;
        else (moreWaiters ??= new List<Coroutine>()).Add(other);
    }

    internal void Stop() => Engine.Current?.Coroutines.Stop(this);
}
