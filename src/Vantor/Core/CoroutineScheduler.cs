using System.Collections;

namespace Vantor.Core;

/// <summary>
/// Resumes routines at their points of the frame. Each phase walks a list of the routines filed
/// for it and re-files the ones still waiting into a second list, so nothing is allocated per
/// resume; a routine filed during a phase run is looked at in the next run of that phase.
/// </summary>
internal sealed class CoroutineScheduler
{
    private List<Coroutine> _afterUpdate = new();
    private List<Coroutine> _endOfFrame = new();
    private List<Coroutine> _fixedStep = new();
    private List<Coroutine> _work = new();
    private readonly Queue<Coroutine> _woken = new();

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        (owner.routines ??= new List<Coroutine>()).Add(coroutine);
        Advance(coroutine);
        ResumeWoken();
        return coroutine;
    }

    public void RunAfterUpdate() => RunPhase(ref _afterUpdate, afterUpdate: true);

    public void RunEndOfFrame() => RunPhase(ref _endOfFrame, afterUpdate: false);

    public void RunFixedStep() => RunPhase(ref _fixedStep, afterUpdate: false);

    public void Stop(Coroutine coroutine)
    {
        if (coroutine.isDone) return;
        if (coroutine.ownedChild is { } child) Stop(child);
        End(coroutine);
    }

    public void Clear()
    {
        _afterUpdate.Clear();
        _endOfFrame.Clear();
        _fixedStep.Clear();
        _work.Clear();
        _woken.Clear();
    }

    private void RunPhase(ref List<Coroutine> filed, bool afterUpdate)
    {
        ResumeWoken();
        (filed, _work) = (_work, filed);
        List<Coroutine> due = _work;
        for (int i = 0; i < due.Count; i++)
        {
            Coroutine coroutine = due[i];
            if (coroutine.isDone) continue;
            if (afterUpdate && !IsDueAfterUpdate(coroutine)) filed.Add(coroutine);
            else Advance(coroutine);
            ResumeWoken();
        }
        due.Clear();
    }

    private bool IsDueAfterUpdate(Coroutine coroutine)
    {
        // A routine that already ran this frame (started in Update, say) waits at least until the next one.
        if (coroutine.lastStepFrame == Time.frameCount) return false;
        switch (coroutine.wait)
        {
            case CoroutineWait.ScaledSeconds: return Time.timeAsDouble >= coroutine.resumeAt;
            case CoroutineWait.RealtimeSeconds: return Time.realtimeSinceStartupAsDouble >= coroutine.resumeAt;
            case CoroutineWait.Custom: return !KeepsWaiting(coroutine);
            default: return true;
        }
    }

    private bool KeepsWaiting(Coroutine coroutine)
    {
        try
        {
            return coroutine.custom!.keepWaiting;
        }
        catch (Exception exception)
        {
            // A broken condition would otherwise throw every frame; the routine ends instead, and so is "due".
            Debug.LogHookFailure(exception, RoutineName(coroutine), coroutine.owner);
            End(coroutine);
            return false;
        }
    }

    /// <summary>Runs the routine to its next yield and files it where that yield says.</summary>
    private void Advance(Coroutine coroutine)
    {
        if (coroutine.isDone) return;
        if (!OwnerIsUp(coroutine.owner))
        {
            // Routines belong to an active object; one that slipped past deactivation ends here.
            End(coroutine);
            return;
        }
        coroutine.lastStepFrame = Time.frameCount;
        bool more;
        try
        {
            more = coroutine.routine.MoveNext();
        }
        catch (Exception exception)
        {
            Debug.LogHookFailure(exception, RoutineName(coroutine), coroutine.owner);
            End(coroutine);
            return;
        }
        if (coroutine.isDone) return;
        if (!more) End(coroutine);
        else File(coroutine, coroutine.routine.Current);
    }

    private static bool OwnerIsUp(Behaviour owner)
        => !owner.IsDestroyed && owner.gameObject is { activeInHierarchy: true, beingDestroyed: false };

    private void File(Coroutine coroutine, object? yielded)
    {
        coroutine.custom = null;
        switch (yielded)
        {
            case null:
                FileAfterUpdate(coroutine, CoroutineWait.NextFrame, 0);
                break;
            case WaitForSeconds seconds:
                FileAfterUpdate(coroutine, CoroutineWait.ScaledSeconds, Time.timeAsDouble + seconds.seconds);
                break;
            case WaitForSecondsRealtime realtime:
                FileAfterUpdate(coroutine, CoroutineWait.RealtimeSeconds, Time.realtimeSinceStartupAsDouble + realtime.waitTime);
                break;
            case WaitForEndOfFrame:
                coroutine.wait = CoroutineWait.EndOfFrame;
                _endOfFrame.Add(coroutine);
                break;
            case WaitForFixedUpdate:
                coroutine.wait = CoroutineWait.FixedStep;
                _fixedStep.Add(coroutine);
                break;
            case Coroutine other:
                WaitFor(coroutine, other);
                break;
            case CustomYieldInstruction custom:
                coroutine.custom = custom;
                FileAfterUpdate(coroutine, CoroutineWait.Custom, 0);
                break;
            case IEnumerator nested:
                StartNested(coroutine, nested);
                break;
            default:
                // Anything else (a number, a string) means "next frame", as game code commonly assumes.
                FileAfterUpdate(coroutine, CoroutineWait.NextFrame, 0);
                break;
        }
    }

    private void FileAfterUpdate(Coroutine coroutine, CoroutineWait wait, double resumeAt)
    {
        coroutine.wait = wait;
        coroutine.resumeAt = resumeAt;
        _afterUpdate.Add(coroutine);
    }

    private void WaitFor(Coroutine coroutine, Coroutine other)
    {
        if (other.isDone || ReferenceEquals(other, coroutine))
        {
            FileAfterUpdate(coroutine, CoroutineWait.NextFrame, 0);
            return;
        }
        coroutine.wait = CoroutineWait.Routine;
        other.AddWaiter(coroutine);
    }

    private void StartNested(Coroutine parent, IEnumerator nested)
    {
        var child = new Coroutine(parent.owner, nested);
        (parent.owner.routines ??= new List<Coroutine>()).Add(child);
        parent.ownedChild = child;
        parent.wait = CoroutineWait.Routine;
        child.AddWaiter(parent);
        parent.filing = true;
        Advance(child);
        parent.filing = false;
        if (parent.wokenWhileFiling)
        {
            parent.wokenWhileFiling = false;
            FileAfterUpdate(parent, CoroutineWait.NextFrame, 0);
        }
    }

    /// <summary>Marks a routine finished and wakes what waited for it.</summary>
    internal void End(Coroutine coroutine)
    {
        if (coroutine.isDone) return;
        coroutine.isDone = true;
        coroutine.owner.routines?.Remove(coroutine);
        Wake(coroutine.waiter);
        if (coroutine.moreWaiters is { } others)
        {
            foreach (Coroutine other in others) Wake(other);
        }
        coroutine.waiter = null;
        coroutine.moreWaiters = null;
    }

    private void Wake(Coroutine? waiter)
    {
        if (waiter is null || waiter.isDone || waiter.wait != CoroutineWait.Routine) return;
        waiter.ownedChild = null;
        if (waiter.filing) waiter.wokenWhileFiling = true;
        else _woken.Enqueue(waiter);
    }

    private void ResumeWoken()
    {
        while (_woken.Count > 0) Advance(_woken.Dequeue());
    }

    private static string RoutineName(Coroutine coroutine)
    {
        // Compiler-made enumerators are named "<Method>d__N"; the method name is what a reader recognises.
        string typeName = coroutine.routine.GetType().Name;
        int open = typeName.IndexOf('<'), close = typeName.IndexOf('>');
        string method = open >= 0 && close > open ? typeName.Substring(open + 1, close - open - 1) : typeName;
        return $"coroutine {method}";
    }
}
