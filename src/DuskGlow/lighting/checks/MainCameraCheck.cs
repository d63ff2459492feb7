using Vantor.Scenes;

namespace DuskGlow.Lighting;

/// <summary>
/// The lighting draws for the camera tagged <c>MainCamera</c>; a lit scene without one runs and
/// shows everything unlit, with nothing but a log warning to say why.
/// </summary>
internal static class MainCameraCheck
{
    public const string MainCameraTag = "MainCamera";

    public static IEnumerable<string> Run(Scene scene)
    {
        SceneSource? source = SceneSource.Of(scene);
        LightingManager2D? manager = SceneComponents.All<LightingManager2D>(scene).FirstOrDefault();
        if (source == null || manager == null || !WantsMainCamera(manager)) yield break;
        Camera[] cameras = SceneComponents.All<Camera>(scene).ToArray();
        if (cameras.Any(c => c.gameObject.CompareTag(MainCameraTag))) yield break;
        yield return cameras.Length > 0
            ? source.Locate(cameras[0].gameObject, $"object '{cameras[0].gameObject.name}' has the scene's Camera but is not tagged {MainCameraTag}, so the lighting finds no camera and the scene renders unlit: add 'tag: {MainCameraTag}' to it")
            : source.Locate(manager, $"no camera is tagged {MainCameraTag}, so the lighting finds no camera and the scene renders unlit: tag one camera {MainCameraTag} (an object with 'tag: {MainCameraTag}' and a Camera component)");
    }

    /// <summary>An entry left empty becomes a main-camera entry when the manager wakes.</summary>
    private static bool WantsMainCamera(LightingManager2D manager) =>
        manager.cameraSettings == null || manager.cameraSettings.Length == 0 ||
        manager.cameraSettings.Any(entry => entry == null || entry.cameraType == CameraSettings.CameraType.MainCameraTag);
}
