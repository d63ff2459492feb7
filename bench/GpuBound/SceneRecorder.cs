using System.Diagnostics;
using Vantor.Devices;
using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// Stands between the engine and the window backend and passes every call through. While
/// <see cref="Recording"/> is on it also keeps a copy of each GPU-side call (targets, clears,
/// draws, copies, uploads, text), one list per presented frame; read-backs are only counted, since
/// they are the engine waiting on the GPU rather than work the picture needs drawn. With recording
/// off it costs one interface call per backend call, so the engine's frames through it are the
/// game's frames.
/// </summary>
internal sealed class SceneRecorder : IRenderBackend
{
    private readonly IRenderBackend _inner;
    private List<SceneCommand> _frame = new();

    public SceneRecorder(IRenderBackend inner) => _inner = inner;

    public bool Recording { get; set; }
    public List<SceneCommand[]> Frames { get; } = new();
    /// <summary>ReadPixels calls seen while recording, and the pixels they read.</summary>
    public int ReadBacks { get; private set; }
    public long PixelsReadBack { get; private set; }
    /// <summary>Textures made or destroyed while recording: the replay reuses handles, so this should stay 0.</summary>
    public int TexturesMadeOrDestroyed { get; private set; }

    /// <summary>Time spent in the window backend, in stopwatch ticks: window events, drawing calls (targets, clears, draws, text), presenting.</summary>
    public long PollTicks { get; set; }
    public long DrawTicks { get; set; }
    public long PresentTicks { get; set; }

    public string Name => _inner.Name;
    public int ScreenWidth => _inner.ScreenWidth;
    public int ScreenHeight => _inner.ScreenHeight;
    public bool CloseRequested => _inner.CloseRequested;
    public bool IsFocused => _inner.IsFocused;
    public bool IsMinimized => _inner.IsMinimized;

    public void Open(WindowOptions options) => _inner.Open(options);
    public void SetTitle(string title) => _inner.SetTitle(title);
    public void PollEvents()
    {
        long start = Stopwatch.GetTimestamp();
        _inner.PollEvents();
        PollTicks += Stopwatch.GetTimestamp() - start;
    }
    public bool IsKeyDown(KeyCode key) => _inner.IsKeyDown(key);
    public bool WasKeyPressed(KeyCode key) => _inner.WasKeyPressed(key);
    public int CreateTexture(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap)
    {
        if (Recording) TexturesMadeOrDestroyed++;
        return _inner.CreateTexture(width, height, format, filter, wrap);
    }

    public int CreateRenderTarget(int width, int height, TextureFormat format, FilterMode filter)
    {
        if (Recording) TexturesMadeOrDestroyed++;
        return _inner.CreateRenderTarget(width, height, format, filter);
    }

    public void DestroyTexture(int handle)
    {
        if (Recording) TexturesMadeOrDestroyed++;
        _inner.DestroyTexture(handle);
    }
    public float MeasureText(string text, int fontSize) => _inner.MeasureText(text, fontSize);
    public int CreateFont(ReadOnlySpan<byte> fileData, string fileType, int pixelSize, ReadOnlySpan<int> codepoints)
        => _inner.CreateFont(fileData, fileType, pixelSize, codepoints);
    // A recorded frame may draw with a font the scene lets go of later (a label changing its font):
    // once recording has begun fonts stay alive, so every replay of that frame still finds them.
    public void DestroyFont(int font)
    {
        if (Recording || Frames.Count > 0)
            return;
        _inner.DestroyFont(font);
    }
    public float MeasureText(int font, ReadOnlySpan<int> codepoints, int fontSize) => _inner.MeasureText(font, codepoints, fontSize);
    public void Dispose() => _inner.Dispose();

    public void UploadPixels(int texture, ReadOnlySpan<Color32> pixels)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.UploadBytes, Handle = texture, Bytes = pixels.ToArray() });
        _inner.UploadPixels(texture, pixels);
    }

    public void UploadPixels(int texture, ReadOnlySpan<Color> pixels)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.UploadFloats, Handle = texture, Floats = pixels.ToArray() });
        _inner.UploadPixels(texture, pixels);
    }

    public void SetFilter(int texture, FilterMode filter, TextureWrapMode wrap)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.SetFilter, Handle = texture, Filter = filter, Wrap = wrap });
        _inner.SetFilter(texture, filter, wrap);
    }

    public void SetTarget(int target)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.SetTarget, Handle = target });
        long start = Stopwatch.GetTimestamp();
        _inner.SetTarget(target);
        DrawTicks += Stopwatch.GetTimestamp() - start;
    }

    public void Clear(Color color)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.Clear, Color = color });
        long start = Stopwatch.GetTimestamp();
        _inner.Clear(color);
        DrawTicks += Stopwatch.GetTimestamp() - start;
    }

    public void Draw(in DrawCall call, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.Draw, Call = call, Vertices = vertices.ToArray(), Indices = indices.ToArray() });
        long start = Stopwatch.GetTimestamp();
        _inner.Draw(call, vertices, indices);
        DrawTicks += Stopwatch.GetTimestamp() - start;
    }

    public void CopyTexture(int source, int target)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.Copy, Handle = source, Other = target });
        _inner.CopyTexture(source, target);
    }

    public void ReadPixels(int target, int x, int y, int width, int height, Span<Color> destination)
    {
        if (Recording)
        {
            ReadBacks++;
            PixelsReadBack += (long)width * height;
        }
        _inner.ReadPixels(target, x, y, width, height, destination);
    }

    public void DrawText(string text, float x, float y, int fontSize, Color color)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.Text, Text = text, X = x, Y = y, FontSize = fontSize, Color = color });
        long start = Stopwatch.GetTimestamp();
        _inner.DrawText(text, x, y, fontSize, color);
        DrawTicks += Stopwatch.GetTimestamp() - start;
    }

    public void DrawText(int font, ReadOnlySpan<int> codepoints, float x, float y, int fontSize, Color color)
    {
        if (Recording) _frame.Add(new SceneCommand { Kind = SceneCommandKind.FontText, Handle = font, Codepoints = codepoints.ToArray(), X = x, Y = y, FontSize = fontSize, Color = color });
        long start = Stopwatch.GetTimestamp();
        _inner.DrawText(font, codepoints, x, y, fontSize, color);
        DrawTicks += Stopwatch.GetTimestamp() - start;
    }

    public void Present()
    {
        if (Recording)
        {
            Frames.Add(_frame.ToArray());
            _frame.Clear();
        }
        long start = Stopwatch.GetTimestamp();
        _inner.Present();
        PresentTicks += Stopwatch.GetTimestamp() - start;
    }
}
