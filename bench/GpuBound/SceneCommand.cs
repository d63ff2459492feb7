using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// One GPU-side call a scene's frame made on the window backend, with copies of what it passed
/// (vertices, indices, pixels, text), so that it can be made again with no engine behind it.
/// Handles are the window backend's own: the replay runs on the very backend that recorded them,
/// while the engine that made the textures is still alive.
/// </summary>
internal sealed class SceneCommand
{
    public SceneCommandKind Kind { get; init; }
    public int Handle { get; init; }
    public int Other { get; init; }
    public Color Color { get; init; }
    public DrawCall Call { get; init; }
    public Vertex[] Vertices { get; init; } = [];
    public int[] Indices { get; init; } = [];
    public Color32[] Bytes { get; init; } = [];
    public Color[] Floats { get; init; } = [];
    public FilterMode Filter { get; init; }
    public TextureWrapMode Wrap { get; init; }
    public string Text { get; init; } = "";
    public int[] Codepoints { get; init; } = [];
    public float X { get; init; }
    public float Y { get; init; }
    public int FontSize { get; init; }

    public void Replay(IRenderBackend backend)
    {
        switch (Kind)
        {
            case SceneCommandKind.SetTarget: backend.SetTarget(Handle); break;
            case SceneCommandKind.Clear: backend.Clear(Color); break;
            case SceneCommandKind.Draw: backend.Draw(Call, Vertices, Indices); break;
            case SceneCommandKind.Copy: backend.CopyTexture(Handle, Other); break;
            case SceneCommandKind.SetFilter: backend.SetFilter(Handle, Filter, Wrap); break;
            case SceneCommandKind.UploadBytes: backend.UploadPixels(Handle, Bytes); break;
            case SceneCommandKind.UploadFloats: backend.UploadPixels(Handle, Floats); break;
            case SceneCommandKind.Text: backend.DrawText(Text, X, Y, FontSize, Color); break;
            case SceneCommandKind.FontText: backend.DrawText(Handle, Codepoints, X, Y, FontSize, Color); break;
        }
    }
}
