namespace DuskGlow.Bench;

internal static class BenchCamera
{
    /// <summary>The demo scenes' view: a camera tagged "MainCamera" at z −10 over the origin, orthographic size 5.</summary>
    public static Camera AddMain()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        return camera;
    }
}
