using Vantor.Raylib;
using Vantor.Scenes;

namespace DuskGlow.Tests.TestSupport;

/// <summary>An engine running on the shared test window, with scene loading and screen read-back.</summary>
public sealed class GpuEngine(Engine engine, RaylibBackend backend)
{
    public Engine engine { get; } = engine;
    public RaylibBackend backend { get; } = backend;

    /// <summary>Loads assets/scenes/<paramref name="name"/>.yaml and makes it the running scene.</summary>
    public Scene LoadScene(string name)
    {
        Scene scene = SceneLoader.Load(Path.Combine(Application.assetsPath, "scenes", name + ".yaml"));
        engine.LoadScene(scene);
        return scene;
    }

    public Scene LoadSceneText(string yaml, string fileName = "test.yaml")
    {
        Scene scene = SceneLoader.LoadFromText(yaml, fileName);
        engine.LoadScene(scene);
        return scene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step();
    }

    /// <summary>The last presented frame, bottom row first.</summary>
    public Color[] Screen()
    {
        var pixels = new Color[GpuFixture.ScreenWidth * GpuFixture.ScreenHeight];
        backend.ReadPixels(0, 0, 0, GpuFixture.ScreenWidth, GpuFixture.ScreenHeight, pixels);
        return pixels;
    }

    /// <summary>One pixel of the last presented frame; y counts from the bottom row.</summary>
    public Color ScreenPixel(int x, int y)
    {
        var pixel = new Color[1];
        backend.ReadPixels(0, x, y, 1, 1, pixel);
        return pixel[0];
    }

    /// <summary>The pixel showing world point (x, y) through a camera at the origin with orthographic size 5.</summary>
    public Color WorldPixel(float x, float y)
    {
        (int px, int py) = PixelScene.Pixel(x, y);
        return ScreenPixel(px, py);
    }
}
