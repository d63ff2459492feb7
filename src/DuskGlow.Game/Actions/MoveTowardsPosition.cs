using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Moves <see cref="gameObject"/> toward the world position <see cref="target"/> at
/// <see cref="speed"/> units a second of game time; on arriving it sends <see cref="finishEvent"/>
/// (or lets the state finish). The target is read each frame, so it may move.
/// </summary>
public class MoveTowardsPosition : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmVector3 target;
    public FsmFloat speed;
    public FsmEvent? finishEvent;

    private Transform? moving;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        target = new FsmVector3(Vector3.zero);
        speed = new FsmFloat(1f);
        finishEvent = null;
    }

    public override void OnEnter()
    {
        moving = graph.GetOwnerDefaultTarget(gameObject)?.transform;
        if (moving == null)
        {
            LogError("MoveTowardsPosition: no object given");
            Finish();
            return;
        }
        if (moving.position == target.value) Arrive();
    }

    public override void OnUpdate()
    {
        if (!moving.Exists()) return;
        Vector3 goal = target.value;
        moving.position = Vector3.MoveTowards(moving.position, goal, speed.value * Time.deltaTime);
        if (moving.position == goal) Arrive();
    }

    private void Arrive()
    {
        Finish();
        SendEvent(finishEvent);
    }
}
