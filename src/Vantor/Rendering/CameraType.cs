namespace Vantor.Rendering;

/// <summary>Stored for compatibility: every enabled camera renders the same way.</summary>
public enum CameraType
{
    Game = 1,
    SceneView = 2,
    Preview = 4,
}
