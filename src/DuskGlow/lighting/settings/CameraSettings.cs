namespace DuskGlow.Lighting;

/// <summary>One camera that receives lighting; its index in the manager's list is the camera id.</summary>
public class CameraSettings
{
    public enum CameraType { MainCameraTag = 0, Custom = 1 }

    public CameraType cameraType = CameraType.MainCameraTag;
    public Camera? customCamera;
    /// <summary>Carried with the entry only; the main buffer itself is looked up per camera.</summary>
    public LightingMainBuffer2D? mainBuffer;

    public Camera? GetCamera() => cameraType == CameraType.MainCameraTag ? Camera.main : customCamera;
}
