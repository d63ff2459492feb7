using Flowbox;

namespace DuskGlow.Actions;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Moves an object in the 2D plane with the arrow keys, every frame while its state is active (diagonals no faster).</summary>
public class ArrowKeysMove2d : FsmStateAction
{
    public FsmOwnerDefault gameObject;

    /// <summary>World units per second.</summary>
    public FsmFloat speed;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        speed = new FsmFloat(3f);
    }

    public override void OnUpdate()
    {
        var target = graph.GetOwnerDefaultTarget(gameObject);
        if (target is null) return;
        float x = Axis(KeyCode.RightArrow, KeyCode.LeftArrow);
        float y = Axis(KeyCode.UpArrow, KeyCode.DownArrow);
        if (x == 0f && y == 0f) return;
        var direction = new Vector3(x, y, 0f).normalized;
        target.transform.position += direction * (speed.value * Time.deltaTime);
    }

    private static float Axis(KeyCode positive, KeyCode negative) =>
        (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
