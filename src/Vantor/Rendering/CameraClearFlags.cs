namespace Vantor.Rendering;

/// <summary>What a camera clears before drawing. There is no sky: Skybox clears to the background colour; no depth buffer either, so Depth clears nothing.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    Color = 2,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
