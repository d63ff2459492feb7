/*
 * Lets an engine draw into a raylib window that someone else opened and will close. Apart from
 * Open and Dispose, calls and properties go straight to the wrapped backend, so no state is kept
 * here and texture or font handles are the window's own. Open only compares sizes, and Dispose
 * only selects target 0 again. EngineScene.Render builds the wrapper on the GL thread, hands it to
 * Engine.Create and reads the pixels from the same window before the engine is disposed.
 */
using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests.Support;

/// <summary>
/// Lends the fixture's open window to an engine. An engine opens its backend when it is created and
/// raylib allows one window per process, so this wrapper accepts <see cref="Open"/> for the window's
/// own size instead of opening another, and leaves the window open when the engine is done.
/// </summary>
public sealed class SharedWindowBackend(RaylibBackend window) : IRenderBackend
{
    public string Name => window.Name;
    /// <summary>
    /// EngineScene.Render copies these two values into EngineOptions, so the size the engine asks
    /// for matches the one Open compares against.
    /// </summary>
    public int ScreenWidth => window.ScreenWidth;
    public int ScreenHeight => window.ScreenHeight;
    public bool CloseRequested => window.CloseRequested;
    public bool IsFocused => window.IsFocused;
    public bool IsMinimized => window.IsMinimized;

    public void Open(WindowOptions options)
    {
        // Width and height must both match: with the fixture's 64x48 window, a request for 64x64
        // throws because of the height. The title and the hidden flag are not looked at, so
        // differing values there pass unnoticed.
        if (options.Width != window.ScreenWidth || options.Height != window.ScreenHeight)
            throw new ArgumentException($"The shared test window is {window.ScreenWidth}x{window.ScreenHeight}, not {options.Width}x{options.Height}.");
    }

    public void SetTitle(string title) => window.SetTitle(title);
    /// <summary>
    /// Key presses last until the next poll of the shared window, so a poll made through this
    /// wrapper also ends presses that a test would read directly from the backend.
    /// </summary>
    public void PollEvents() => window.PollEvents();
    public bool IsKeyDown(KeyCode key) => window.IsKeyDown(key);
    public bool WasKeyPressed(KeyCode key) => window.WasKeyPressed(key);
    /// <summary>
    /// The handle outlives this wrapper, because Dispose destroys no textures; whoever creates one
    /// has to destroy it.
    /// </summary>
    public int CreateTexture(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap)
        => window.CreateTexture(width, height, format, filter, wrap);
    public int CreateRenderTarget(int width, int height, TextureFormat format, FilterMode filter)
        => window.CreateRenderTarget(width, height, format, filter);
    public void DestroyTexture(int handle) => window.DestroyTexture(handle);
    public void UploadPixels(int texture, ReadOnlySpan<Color32> pixels) => window.UploadPixels(texture, pixels);
    public void UploadPixels(int texture, ReadOnlySpan<Color> pixels) => window.UploadPixels(texture, pixels);
    public void SetFilter(int texture, FilterMode filter, TextureWrapMode wrap) => window.SetFilter(texture, filter, wrap);
    /// <summary>
    /// The selection stays on the shared window after the engine is gone, which is why Dispose has
    /// to set it back to 0, the screen.
    /// </summary>
    public void SetTarget(int target) => window.SetTarget(target);
    public void Clear(Color color) => window.Clear(color);
    public void Draw(in DrawCall call, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices) => window.Draw(call, vertices, indices);
    public void CopyTexture(int source, int target) => window.CopyTexture(source, target);
    public void ReadPixels(int target, int x, int y, int width, int height, Span<Color> destination)
        => window.ReadPixels(target, x, y, width, height, destination);
    public void DrawText(string text, float x, float y, int fontSize, Color color) => window.DrawText(text, x, y, fontSize, color);
    public float MeasureText(string text, int fontSize) => window.MeasureText(text, fontSize);
    public int CreateFont(ReadOnlySpan<byte> fileData, string fileType, int pixelSize, ReadOnlySpan<int> codepoints)
        => window.CreateFont(fileData, fileType, pixelSize, codepoints);
    public void DestroyFont(int font) => window.DestroyFont(font);
    public void DrawText(int font, ReadOnlySpan<int> codepoints, float x, float y, int fontSize, Color color)
        => window.DrawText(font, codepoints, x, y, fontSize, color);
    public float MeasureText(int font, ReadOnlySpan<int> codepoints, int fontSize) => window.MeasureText(font, codepoints, fontSize);
    public void Present() => window.Present();
    /// <summary>
    /// This is the window's own audio backend, shared by successive engines and left alone by
    /// Dispose.
    /// </summary>
    public IAudioBackend Audio => window.Audio;
    public Vector2 MousePosition => window.MousePosition;
    public Vector2 MouseScrollDelta => window.MouseScrollDelta;
    public IReadOnlyList<string> GamepadNames => window.GamepadNames;
    public float GetPadAxis(PadAxis axis) => window.GetPadAxis(axis);

    /// <summary>The window belongs to the fixture; only the current target is put back.</summary>
    public void Dispose() => window.SetTarget(0);
}
