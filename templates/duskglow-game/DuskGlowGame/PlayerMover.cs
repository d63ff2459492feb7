using Vantor.Core;
using Vantor.Devices;
using Vantor.Mathematics;

namespace DuskGlowGame;

/// <summary>Moves its object with the arrow keys at <see cref="speed"/> world units per second (diagonals no faster).</summary>
public sealed class PlayerMover : Behaviour
{
    public float speed = 3f;

    public override void Update()
    {
        float x = Axis(KeyCode.RightArrow, KeyCode.LeftArrow);
        float y = Axis(KeyCode.UpArrow, KeyCode.DownArrow);
        if (x == 0f && y == 0f) return;
        Vector3 direction = new Vector3(x, y, 0f).normalized;
        transform.position += direction * (speed * Time.deltaTime);
    }

    private static float Axis(KeyCode positive, KeyCode negative) =>
        (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
