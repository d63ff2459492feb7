/*
 * Checks an orthographic camera's conversions between world, screen and viewport points, and the
 * defaults and pixel size it reports for the screen or a target texture.
 */
namespace Vantor.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(1f, 2f, 0f, 100f, 50f, 10f)]   // the camera's own x, y: the middle of the screen
    [InlineData(11f, 7f, 0f, 200f, 100f, 10f)] // half-width 10 (size 5 × aspect 2) right, size up: top-right
    [InlineData(-9f, -3f, 5f, 0f, 0f, 15f)]    // bottom-left, farther away
    public void World_and_screen_points_convert_both_ways(float wx, float wy, float wz, float sx, float sy, float sz)
    {
        using var t = new RenderTestEngine(200, 100);
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(1, 2, -10));

        // The view is 20 by 10 units around (1, 2), or 10 pixels a unit. World (11, 7, 0) is 10
        // right and 5 up of the centre, so it maps to (100 + 100, 50 + 50), and z is its distance
        // from the camera at −10.
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(wx, wy, wz));
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(sx, sy, sz));

        Assert.True((screen - new Vector3(sx, sy, sz)).magnitude < 1e-3f, $"screen {screen}");
        Assert.True((world - new Vector3(wx, wy, wz)).magnitude < 1e-3f, $"world {world}");
        Vector3 viewport = camera.WorldToViewportPoint(new Vector3(wx, wy, wz));
        Assert.True((viewport - new Vector3(sx / 200f, sy / 100f, sz)).magnitude < 1e-4f, $"viewport {viewport}");
    }

    [Fact]
    public void Defaults_and_pixel_size_follow_the_target()
    {
        using var t = new RenderTestEngine(200, 100);
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));

        Assert.Equal((5f, 0.3f, 1000f, 0f, -1), (camera.orthographicSize, camera.nearClipPlane, camera.farClipPlane, camera.depth, camera.cullingMask));
        Assert.True(camera.orthographic);
        Assert.Equal((200, 100, 2f), (camera.pixelWidth, camera.pixelHeight, camera.aspect));
        // Assigning a target switches size and aspect at once, without a frame in between.
        camera.targetTexture = new RenderTexture(64, 64, 0);
        Assert.Equal((64, 64, 1f), (camera.pixelWidth, camera.pixelHeight, camera.aspect));
    }
}
