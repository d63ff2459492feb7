using Flowbox;
using Vantor.UI;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Fades the <see cref="CanvasGroup"/> of <see cref="gameObject"/> from its alpha to <see cref="to"/>
/// in <see cref="time"/> seconds, then sends <see cref="finishEvent"/> (or lets the state finish);
/// with <see cref="realTime"/> it fades on unscaled time, through a pause that stops game time.
/// </summary>
public class FadeCanvasGroup : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmFloat to;
    public FsmFloat time;
    public FsmEvent? finishEvent;
    public bool realTime;

    private CanvasGroup? group;
    private float from;
    private float elapsed;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        to = new FsmFloat(0f);
        time = new FsmFloat(1f);
        finishEvent = null;
        realTime = false;
    }

    public override void OnEnter()
    {
        group = CanvasGroups.Of(this, gameObject);
        if (group == null)
        {
            Finish();
            return;
        }
        from = group.alpha;
        elapsed = 0f;
        if (time.value <= 0f) Arrive();
    }

    public override void OnUpdate()
    {
        if (!group.Exists()) return;
        elapsed += ActionClock.Delta(realTime);
        if (elapsed >= time.value) Arrive();
        else group.alpha = from + (to.value - from) * (elapsed / time.value);
    }

    private void Arrive()
    {
        group!.alpha = to.value;
        Finish();
        SendEvent(finishEvent);
    }
}
