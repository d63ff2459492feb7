namespace DuskGlow.Hosting.Watching;

/// <summary>Where the main camera stood and how much it showed, carried over a reload to the camera of the same name.</summary>
internal readonly record struct CameraPose(string objectName, Vector3 position, float orthographicSize)
{
    public static CameraPose? OfMainCamera() =>
        Camera.main is { } camera ? new CameraPose(camera.gameObject.name, camera.transform.position, camera.orthographicSize) : null;

    /// <summary>Puts the pose on the new scene's main camera when its object has the same name (a renamed camera is a new one).</summary>
    public void ApplyToMainCamera()
    {
        if (Camera.main is not { } camera || camera.gameObject.name != objectName) return;
        camera.transform.position = position;
        camera.orthographicSize = orthographicSize;
    }
}
