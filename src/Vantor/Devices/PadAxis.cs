namespace Vantor.Devices;

/// <summary>The analog controls of a gamepad. Sticks read −1..1 with y up; triggers 0..1.</summary>
public enum PadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
