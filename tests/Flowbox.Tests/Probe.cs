/*
 * Records which hooks a graph calls on an action, and in what order, for tests to compare. A test
 * sets the public fields as cues; the enter, update and exit hooks log first and act on their cues
 * after. Entries go to the static ProbeLog that probes share, which drops those with an empty
 * label.
 */
namespace Flowbox.Tests;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>A test action that writes each hook call to <see cref="ProbeLog"/> and can send events or finish on cue.</summary>
public sealed class Probe : FsmStateAction
{
    public string label = "";
    public FsmEvent? sendOnEnter;
    public FsmEvent? sendOnUpdate;
    public FsmEvent? sendOnExit;
    public bool finishOnEnter;
    public bool finishOnUpdate;
    public bool throwOnUpdate;
    public bool askLate;
    public bool askFixed;
    public FsmFloat amount;
    public FsmBool flag;
    public FsmInt[] counts;
    public FsmOwnerDefault target;
    public FsmVar anything;
    public FsmArray list;

    [RequiredVariable]
    public FsmInt needed;

    public string problem = "";

    [RuntimeState]
    public int resets;

    public override void Reset()
    {
        // Counts a reset made while the label is still empty too, which the log leaves out.
        resets++;
        needed = new FsmInt(1);
        ProbeLog.Add(label, "reset");
    }

    public override void OnPreprocess()
    {
        ProbeLog.Add(label, "preprocess");
        // Flags are only raised here, so a probe that does not ask leaves another action's request
        // standing.
        if (askLate) graph.handleLateUpdate = true;
        if (askFixed) graph.handleFixedUpdate = true;
    }

    public override void OnEnter()
    {
        ProbeLog.Add(label, "enter");
        SendEvent(sendOnEnter);
        if (finishOnEnter) Finish();
    }

    public override void OnUpdate()
    {
        ProbeLog.Add(label, "update");
        // Thrown after logging, so the failing call still shows, and before the event and the
        // finish, which it skips.
        if (throwOnUpdate) throw new InvalidOperationException("probe told to fail");
        SendEvent(sendOnUpdate);
        if (finishOnUpdate) Finish();
    }

    public override void OnLateUpdate() => ProbeLog.Add(label, "late");

    public override void OnFixedUpdate() => ProbeLog.Add(label, "fixed");

    public override string ErrorCheck() => problem;

    public override void OnExit()
    {
        ProbeLog.Add(label, "exit");
        SendEvent(sendOnExit);
    }
}
