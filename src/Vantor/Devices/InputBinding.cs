namespace Vantor.Devices;

/// <summary>
/// One thing that drives an action: a key (keyboard, mouse or gamepad button) or a gamepad axis,
/// with a direction. For an axis action a key gives +1 or −1; an axis gives its value, flipped
/// when negative. Written as the key or axis name, with a leading '-' for the negative direction.
/// </summary>
public readonly record struct InputBinding(KeyCode key, PadAxis? axis, bool negative)
{
    public static InputBinding Key(KeyCode key, bool negative = false) => new(key, null, negative);

    public static InputBinding Axis(PadAxis axis, bool negative = false) => new(KeyCode.None, axis, negative);

    public override string ToString() => (negative ? "-" : "") + (axis is PadAxis a ? a.ToString() : key.ToString());
}
