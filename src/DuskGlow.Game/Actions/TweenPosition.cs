using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Moves <see cref="gameObject"/> in a straight line from where it is to the world position
/// <see cref="to"/> in <see cref="time"/> seconds of game time, at an even pace, then sends
/// <see cref="finishEvent"/> (or lets the state finish). Leaving the state first stops it where it is.
/// </summary>
public class TweenPosition : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmVector3 to;
    public FsmFloat time;
    public FsmEvent? finishEvent;

    private Transform? moving;
    private Vector3 from;
    private float elapsed;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        to = new FsmVector3(Vector3.zero);
        time = new FsmFloat(1f);
        finishEvent = null;
    }

    public override void OnEnter()
    {
        moving = graph.GetOwnerDefaultTarget(gameObject)?.transform;
        if (moving == null)
        {
            LogError("TweenPosition: no object given");
            Finish();
            return;
        }
        from = moving.position;
        elapsed = 0f;
        if (time.value <= 0f) Arrive();
    }

    public override void OnUpdate()
    {
        if (!moving.Exists()) return;
        elapsed += Time.deltaTime;
        if (elapsed >= time.value) Arrive();
        else moving.position = Vector3.Lerp(from, to.value, elapsed / time.value);
    }

    private void Arrive()
    {
        moving!.position = to.value;
        Finish();
        SendEvent(finishEvent);
    }
}
