using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>A headless engine so the geometry benchmarks can use a real transform.</summary>
internal static class GeometryBenchHost
{
    private static Engine? engine;

    /// <summary>A moved, turned and stretched object, so world mapping does the full work.</summary>
    public static GameObject CreateObject()
    {
        engine ??= Engine.Create(new RecordingBackend());
        var go = new GameObject("geometry bench object");
        go.transform.position = new Vector3(1.5f, -2f, 0f);
        go.transform.rotation = Quaternion.Euler(0f, 0f, 30f);
        go.transform.localScale = new Vector3(2f, 0.5f, 1f);
        return go;
    }

    public static void Shutdown()
    {
        engine?.Dispose();
        engine = null;
    }
}
