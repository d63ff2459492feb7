using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>As <see cref="ArrayListGetClosestGameObject"/>, among the objects with no other collider between them and the point.</summary>
public class ArrayListGetClosestGameObjectInSight : ArrayListGetClosestGameObject
{
    /// <summary>Layers whose colliders block the sight line (-1: all).</summary>
    public FsmInt layerMask;

    protected override int? sightMask => layerMask.value;

    public override void Reset()
    {
        base.Reset();
        layerMask = new FsmInt(-1);
    }
}
