using BenchmarkDotNet.Attributes;
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>
/// Managed cost of immediate-mode drawing: one GL batch of 1,000,000 triangles handed to the
/// recording backend with vertex copying off, so what is measured is the engine's own work
/// (appending vertices, building the call). Reported per vertex.
/// </summary>
[MemoryDiagnoser]
public class GlBatchBenchmark
{
    private const int Triangles = 1_000_000;
    private const int Vertices = Triangles * 3;

    private RecordingBackend _backend = null!;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new RecordingBackend { RecordVertices = false };
        _engine = Engine.Create(_backend, new EngineOptions { ScreenWidth = 640, ScreenHeight = 360 });
        // One warm batch grows the vertex array and index pattern to full size before measuring.
        EmitBatch();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(OperationsPerInvoke = Vertices, Description = "GL batch, per vertex")]
    public void EmitBatch()
    {
        GL.Begin(GL.TRIANGLES);
        GL.Color(Color.white);
        for (int i = 0; i < Triangles; i++)
        {
            float x = i & 1023, y = i >> 10;
            GL.TexCoord2(0f, 0f);
            GL.Vertex3(x, y, 0f);
            GL.TexCoord2(1f, 0f);
            GL.Vertex3(x + 1f, y, 0f);
            GL.TexCoord2(0f, 1f);
            GL.Vertex3(x, y + 1f, 0f);
        }
        GL.End();
        _backend.ClearRecords();
    }
}
