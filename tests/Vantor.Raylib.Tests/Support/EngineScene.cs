using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests.Support;

/// <summary>Runs an engine on the shared window for a few frames and reads what it drew.</summary>
public static class EngineScene
{
    public static T Render<T>(GpuFixture gpu, Action build, Func<RaylibBackend, T> read, int frames = 1) => gpu.Run(b =>
    {
        var options = new EngineOptions
        {
            ScreenWidth = b.ScreenWidth,
            ScreenHeight = b.ScreenHeight,
            HiddenWindow = true,
            FixedFrameDelta = 0.02f,
        };
        using var engine = Engine.Create(new SharedWindowBackend(b), options);
        build();
        engine.Run(frames);
        return read(b);
    });

    /// <summary>An orthographic camera at z = −10 that sees two world units from bottom to top.</summary>
    public static Camera Camera(Color background, string name = "Camera")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0f, -10f);
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 1f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>A 4×4-unit quad (larger than the camera's view) of one vertex colour, drawn with the material.</summary>
    public static MeshRenderer Quad(Material material, Color vertexColour, string name = "Quad")
    {
        var go = new GameObject(name);
        var mesh = new Mesh
        {
            vertices = [new(-2f, -2f, 0f), new(2f, -2f, 0f), new(2f, 2f, 0f), new(-2f, 2f, 0f)],
            uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            colors = [vertexColour, vertexColour, vertexColour, vertexColour],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>A sprite of one opaque colour, <paramref name="size"/> world units square, at <paramref name="position"/>.</summary>
    public static SpriteRenderer Sprite(Color colour, Vector3 position, float size = 4f, string name = "Sprite")
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, Color.white);
        texture.Apply();
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(size, size, 1f);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Vantor.Rendering.Sprite.Create(texture, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 1f);
        renderer.color = colour;
        return renderer;
    }

    public static Color ScreenCentre(RaylibBackend b) => b.ReadOne(0, b.ScreenWidth / 2, b.ScreenHeight / 2);
}
