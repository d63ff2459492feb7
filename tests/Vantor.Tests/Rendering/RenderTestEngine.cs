using Vantor.Rendering.Backends;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Rendering;

/// <summary>The shared test engine plus scene helpers for rendering tests; each step records only its own frame.</summary>
internal sealed class RenderTestEngine : IDisposable
{
    private readonly TestEngine _engine;

    public RenderTestEngine(int width = 200, int height = 100)
    {
        _engine = TestEngine.Start(width: width, height: height);
    }

    public RecordingBackend Backend => _engine.Backend;

    /// <summary>Runs one frame after forgetting what earlier frames recorded.</summary>
    public void Step()
    {
        Backend.ClearRecords();
        _engine.Step();
    }

    public static Camera AddCamera(string name, Vector3 position, float size = 5f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        Camera camera = go.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    /// <summary>A sprite over a w×h texture of one colour, pivot at its centre, 1 pixel per unit.</summary>
    public static Sprite SolidSprite(int w, int h, Color32 color, string name = "solid")
    {
        var texture = new Texture2D(w, h) { name = name };
        var pixels = new Color32[w * h];
        Array.Fill(pixels, color);
        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 1f);
    }

    public static SpriteRenderer AddSprite(string name, Vector3 position, Sprite sprite)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        return renderer;
    }

    public void Dispose()
    {
        _engine.Dispose();
        SortingLayer.ResetToDefault();
    }
}
