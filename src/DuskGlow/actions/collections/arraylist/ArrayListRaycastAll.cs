using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Replaces the list's contents with the scene objects whose colliders a 2D ray meets, nearest first.</summary>
public class ArrayListRaycastAll : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>Where the ray starts: this object's position when set, else <see cref="fromPosition"/>.</summary>
    public FsmGameObject fromGameObject;

    public FsmVector2 fromPosition;
    public FsmVector2 direction;
    public FsmFloat distance;

    /// <summary>Layers the ray can hit (-1: all).</summary>
    public FsmInt layerMask;

    public bool everyFrame;

    [RuntimeState]
    public readonly List<(GameObject target, float distance)> hits = new();

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        fromGameObject = new FsmGameObject { useVariable = true };
        fromPosition = new FsmVector2 { useVariable = true };
        direction = new FsmVector2(Vector2.right);
        distance = new FsmFloat(100f);
        layerMask = new FsmInt(-1);
        everyFrame = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        Vector2 from = fromGameObject.value.Exists() ? fromGameObject.value.transform.position : fromPosition.value;
        Vector2 to = from + direction.value.normalized * distance.value;
        SceneRay.HitsAlong(from, to, layerMask.value, hits);
        var list = proxy!.arrayList;
        list.Clear();
        foreach (var (target, _) in hits) list.Add(target);
    }
}
