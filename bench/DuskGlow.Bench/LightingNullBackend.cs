using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>A backend that accepts every call and does nothing: frame benchmarks measure only managed work.</summary>
internal sealed class LightingNullBackend(int width, int height) : IRenderBackend
{
    private int _next;

    public string Name => "Null";
    public int ScreenWidth => width;
    public int ScreenHeight => height;
    public bool CloseRequested => false;
    public bool IsFocused => true;
    public bool IsMinimized => false;

    public void Open(WindowOptions options) { }
    public void SetTitle(string title) { }
    public void PollEvents() { }
    public bool IsKeyDown(KeyCode key) => false;
    public bool WasKeyPressed(KeyCode key) => false;
    public int CreateTexture(int w, int h, TextureFormat format, FilterMode filter, TextureWrapMode wrap) => ++_next;
    public int CreateRenderTarget(int w, int h, TextureFormat format, FilterMode filter) => ++_next;
    public void DestroyTexture(int handle) { }
    public void UploadPixels(int texture, ReadOnlySpan<Color32> pixels) { }
    public void UploadPixels(int texture, ReadOnlySpan<Color> pixels) { }
    public void SetFilter(int texture, FilterMode filter, TextureWrapMode wrap) { }
    public void SetTarget(int target) { }
    public void Clear(Color color) { }
    /// <summary>Vertices handed over so far: what a real backend would rasterise.</summary>
    public long verticesDrawn;

    public void Draw(in DrawCall call, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices) => verticesDrawn += vertices.Length;
    public void CopyTexture(int source, int target) { }
    public void ReadPixels(int target, int x, int y, int w, int h, Span<Color> destination) => destination.Clear();
    public void DrawText(string text, float x, float y, int fontSize, Color color) { }
    public float MeasureText(string text, int fontSize) => text.Length * fontSize / 2f;
    public int CreateFont(ReadOnlySpan<byte> fileData, string fileType, int pixelSize, ReadOnlySpan<int> codepoints) => 1;
    public void DestroyFont(int font) { }
    public void DrawText(int font, ReadOnlySpan<int> codepoints, float x, float y, int fontSize, Color color) { }
    public float MeasureText(int font, ReadOnlySpan<int> codepoints, int fontSize) => codepoints.Length * fontSize / 2f;
    public void Present() { }
    public void Dispose() { }
}
