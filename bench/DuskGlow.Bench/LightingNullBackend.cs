/*
 * Answers the engine with fixed values in place of a window and GPU: the size given at
 * construction, no input, and new handles for textures and targets. Draw alone gathers figures,
 * adding to verticesDrawn and, while measureArea is on, to areaDrawn. Both totals keep growing
 * until a caller resets them, so LayerPassBenchmark takes a difference of one and zeroes the other
 * first.
 */
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>A backend that accepts every call and does nothing: frame benchmarks measure only managed work.</summary>
internal sealed class LightingNullBackend(int width, int height) : IRenderBackend
{
    /// <summary>
    /// Shared by textures and render targets, so their handles don't collide; the first one given
    /// out is 1.
    /// </summary>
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

    /// <summary>Clip-space area of the triangles drawn, when <see cref="measureArea"/> is on (4 = one whole target).</summary>
    public double areaDrawn;
    /// <summary>
    /// Off by default, since the per-triangle loop in Draw would add its own time to a measured
    /// frame.
    /// </summary>
    public bool measureArea;

    public void Draw(in DrawCall call, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        // Counts vertices, not indices: a quad of 4 vertices and 6 indices adds 4.
        verticesDrawn += vertices.Length;
        if (!measureArea || call.Primitive != PrimitiveKind.Triangles)
            return;
        int count = indices.Length > 0 ? indices.Length : vertices.Length;
        // Leftover entries that make no whole triangle are dropped: a count of 7 gives triangles
        // at 0 and 3.
        for (int i = 0; i + 2 < count; i += 3)
        {
            // Without indices, the vertices are taken in order, three to a triangle.
            int a = indices.Length > 0 ? indices[i] : i, b = indices.Length > 0 ? indices[i + 1] : i + 1, c = indices.Length > 0 ? indices[i + 2] : i + 2;
            areaDrawn += ClipArea.Triangle(call.Mvp, vertices[a].position, vertices[b].position, vertices[c].position);
        }
    }
    public void CopyTexture(int source, int target) { }
    /// <summary>
    /// Zeroes the caller's span, so no old contents pass for pixels.
    /// </summary>
    public void ReadPixels(int target, int x, int y, int w, int h, Span<Color> destination) => destination.Clear();
    public void DrawText(string text, float x, float y, int fontSize, Color color) { }
    /// <summary>
    /// Half the font size per char, in float: 3 chars at size 15 give 22.5.
    /// </summary>
    public float MeasureText(string text, int fontSize) => text.Length * fontSize / 2f;
    public int CreateFont(ReadOnlySpan<byte> fileData, string fileType, int pixelSize, ReadOnlySpan<int> codepoints) => 1;
    public void DestroyFont(int font) { }
    public void DrawText(int font, ReadOnlySpan<int> codepoints, float x, float y, int fontSize, Color color) { }
    public float MeasureText(int font, ReadOnlySpan<int> codepoints, int fontSize) => codepoints.Length * fontSize / 2f;
    public void Present() { }
    public void Dispose() { }
}
