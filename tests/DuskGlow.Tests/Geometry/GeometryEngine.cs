using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Geometry;

/// <summary>A headless engine on the recording backend for tests that need scene objects, meshes or GL.</summary>
internal sealed class GeometryEngine : IDisposable
{
    public GeometryEngine()
    {
        Backend = new RecordingBackend();
        Engine = Engine.Create(Backend);
        Debug.Clear();
    }

    public RecordingBackend Backend { get; }

    public Engine Engine { get; }

    /// <summary>A scene object placed, turned (degrees about the view axis) and scaled.</summary>
    public static GameObject Object(float x = 0f, float y = 0f, float degrees = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        var go = new GameObject("geometry test object");
        go.transform.position = new Vector3(x, y, 0f);
        go.transform.rotation = Quaternion.Euler(0f, 0f, degrees);
        go.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        return go;
    }

    public static IEnumerable<string> Warnings() =>
        Debug.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose() => Engine.Dispose();
}
