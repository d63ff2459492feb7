using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

/// <summary>
/// The narrow seam between the engine and a GPU or window. Handles are plain ints; 0 means
/// "none" (for a target: the screen; for a texture: opaque white).
/// Conventions every backend keeps:
/// - texture and target pixel rows are stored bottom-up: row 0 is the bottom of the image;
/// - <see cref="Draw"/> receives a complete batch; a backend makes a constant number of native
///   calls per batch, never one per vertex;
/// - back faces are never culled; depth testing is off (draw order is the painter's order).
/// </summary>
public interface IRenderBackend : IDisposable
{
    string Name { get; }

    /// <summary>Opens the window (or, for headless backends, just remembers the size).</summary>
    void Open(WindowOptions options);

    int ScreenWidth { get; }
    int ScreenHeight { get; }
    void SetTitle(string title);

    /// <summary>Window events of the last <see cref="PollEvents"/>.</summary>
    bool CloseRequested { get; }
    bool IsFocused { get; }
    bool IsMinimized { get; }

    /// <summary>Pumps window events and samples the keyboard; called once at the start of a frame.</summary>
    void PollEvents();

    /// <summary>Is the key held right now (as sampled by the last <see cref="PollEvents"/>)?</summary>
    bool IsKeyDown(Vantor.Devices.KeyCode key);

    /// <summary>
    /// Did the window deliver a press of the key between the previous <see cref="PollEvents"/> and the
    /// last one? True also when the key was released again before the poll, so a tap is never lost.
    /// </summary>
    bool WasKeyPressed(Vantor.Devices.KeyCode key);

    /// <summary>The pointer at the last poll, in screen pixels from the bottom-left (y up); mouse buttons are the Mouse keys of <see cref="IsKeyDown"/>.</summary>
    Vector2 MousePosition => Vector2.zero;

    /// <summary>Wheel movement delivered between the last two polls.</summary>
    Vector2 MouseScrollDelta => Vector2.zero;

    /// <summary>Names of the gamepads connected at the last poll (their buttons are the JoystickButton keys of <see cref="IsKeyDown"/>).</summary>
    IReadOnlyList<string> GamepadNames => [];

    /// <summary>The axis of the connected gamepads at the last poll (the one pushed furthest), sticks y up.</summary>
    float GetPadAxis(Vantor.Devices.PadAxis axis) => 0f;

    int CreateTexture(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap);
    /// <summary>A texture that can also be drawn into; returns a handle usable both as texture and target.</summary>
    int CreateRenderTarget(int width, int height, TextureFormat format, FilterMode filter);
    void DestroyTexture(int handle);
    /// <summary>Replaces all pixels (bottom-up rows, width × height entries).</summary>
    void UploadPixels(int texture, ReadOnlySpan<Color32> pixels);
    void UploadPixels(int texture, ReadOnlySpan<Color> pixels);
    void SetFilter(int texture, FilterMode filter, TextureWrapMode wrap);

    /// <summary>Selects where following clears and draws go (0 = the screen).</summary>
    void SetTarget(int target);
    /// <summary>Clears the whole current target to the colour (all four channels).</summary>
    void Clear(Color color);
    /// <summary>Draws one batch into the current target. Triangles: every 3 indices one triangle; Lines: every 2 one line.</summary>
    void Draw(in DrawCall call, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices);
    /// <summary>Copies a texture over the whole of a target, stretched, with no blending.</summary>
    void CopyTexture(int source, int target);
    /// <summary>Reads a rectangle of a target (0 = screen), x/y from its bottom-left, rows bottom-up into <paramref name="destination"/>.</summary>
    void ReadPixels(int target, int x, int y, int width, int height, Span<Color> destination);

    /// <summary>Draws text on the screen; x/y are the top-left of the text in screen pixels from the top-left of the window.</summary>
    void DrawText(string text, float x, float y, int fontSize, Color color);
    /// <summary>Width in pixels of the text at the font size.</summary>
    float MeasureText(string text, int fontSize);

    /// <summary>
    /// Makes a font from the bytes of a TrueType/OpenType file (<paramref name="fileType"/> ".ttf" or
    /// ".otf") with glyphs rasterised <paramref name="pixelSize"/> pixels high for exactly the given
    /// codepoints (not empty, no duplicates); returns a font handle (never 0) of its own numbering,
    /// apart from textures. The engine asks again, with more codepoints, when text needs new ones.
    /// </summary>
    int CreateFont(ReadOnlySpan<byte> fileData, string fileType, int pixelSize, ReadOnlySpan<int> codepoints);
    void DestroyFont(int font);
    /// <summary>
    /// Draws codepoints held by the font like <see cref="DrawText(string, float, float, int, Color)"/>:
    /// top-left at x/y in screen pixels from the window's top-left; '\n' starts a line one font size lower.
    /// </summary>
    void DrawText(int font, ReadOnlySpan<int> codepoints, float x, float y, int fontSize, Color color);
    /// <summary>Width in pixels of one line of codepoints held by the font, at the font size.</summary>
    float MeasureText(int font, ReadOnlySpan<int> codepoints, int fontSize);

    /// <summary>Shows the finished frame.</summary>
    void Present();

    /// <summary>
    /// The sound device that goes with this window, opened by the engine after <see cref="Open"/>;
    /// the render backend owns it and closes it when disposed. A backend without sound plays silently.
    /// </summary>
    Vantor.Audio.IAudioBackend Audio => new Vantor.Audio.SilentAudioBackend();
}
