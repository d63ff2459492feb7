using Flowbox;

namespace DuskGlow.Actions;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Turns an object in the 2D plane so that its local x axis points at a target, minus an angle offset, optionally
/// clamped between angle limits; debug lines show the look direction and, when clamped, where it would have pointed.
/// </summary>
public class LookAt2dGameObjectClamped : FsmStateAction
{
    /// <summary>Closer than this (degrees) the angle counts as not clamped.</summary>
    private const float ClampedThreshold = 0.01f;

    public FsmOwnerDefault gameObject;
    public FsmGameObject targetObject;

    /// <summary>Degrees subtracted from the look angle; reset leaves it as it is.</summary>
    public FsmFloat rotationOffset;

    public FsmFloat MinAngleLimit;
    public FsmFloat MaxAngleLimit;
    public FsmBool debug;
    public FsmColor debugLineColor;
    public bool everyFrame = true;

    /// <summary>The object turned by the latest run.</summary>
    [RuntimeState]
    public GameObject? go;

    /// <summary>The target of the latest run.</summary>
    [RuntimeState]
    public GameObject? goTarget;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        targetObject = new FsmGameObject { useVariable = true };
        MinAngleLimit = new FsmFloat { useVariable = true };
        MaxAngleLimit = new FsmFloat { useVariable = true };
        debug = new FsmBool(false);
        debugLineColor = new FsmColor(new Color(0f, 1f, 0f, 1f));
        everyFrame = true;
    }

    public override void OnEnter()
    {
        DoLookAt();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => DoLookAt();

    public void DoLookAt()
    {
        go = graph.GetOwnerDefaultTarget(gameObject);
        goTarget = targetObject.value;
        if (!go.Exists() || !goTarget.Exists()) return;
        var from = go.transform.position;
        var to = goTarget.transform.position;
        var d = (to - from).normalized;
        float angle = MathF.Atan2(d.y, d.x) * 57.29578f - rotationOffset.value;
        float clamped = Clamp(angle);
        go.transform.rotation = Quaternion.Euler(0f, 0f, clamped);
        if (debug.value) DrawDebugLines(from, to, MathF.Abs(angle - clamped) > ClampedThreshold);
    }

    /// <summary>No wrapping into ±180 happens first: limits apply to the raw angle.</summary>
    private float Clamp(float angle)
    {
        if (MinAngleLimit.isNone && MaxAngleLimit.isNone) return angle;
        float lower = MinAngleLimit.isNone ? -180f : MinAngleLimit.value;
        float upper = MaxAngleLimit.isNone ? 180f : MaxAngleLimit.value;
        if (angle < lower) return lower;
        if (angle > upper) return upper;
        return angle;
    }

    private void DrawDebugLines(Vector3 from, Vector3 to, bool wasClamped)
    {
        var color = debugLineColor.value;
        if (!wasClamped)
        {
            Debug.DrawLine(from, to, color);
            return;
        }
        float reach = Vector3.Distance(from, to);
        var tip = from + go!.transform.TransformDirection(Vector3.right) * reach;
        Debug.DrawLine(from, tip, color);
        Debug.DrawLine(from, to, color);
        Debug.DrawLine(tip, to, color);
    }
}
