using Vantor.Devices;
using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

/// <summary>
/// A backend without a window or GPU. It records every batch, clear, target switch and text label
/// so tests can assert on what the engine asked for, and keeps CPU copies of textures and targets
/// so that uploads, clears, copies and read-backs behave like the real thing. Draws are recorded,
/// not rasterised: a target's pixels change only through Clear, CopyTexture and uploads.
/// </summary>
public sealed class RecordingBackend : IRenderBackend
{
    private readonly Dictionary<int, RecordedTexture> _textures = new();
    private readonly Dictionary<int, RecordedFont> _fonts = new();
    private readonly HashSet<KeyCode> _scriptedKeys = new();
    private readonly HashSet<KeyCode> _sampledKeys = new();
    private readonly HashSet<KeyCode> _pendingPresses = new();
    private readonly HashSet<KeyCode> _sampledPresses = new();
    private RecordedTexture _screen;
    private int _nextHandle = 1;
    private int _nextFont = 1;
    private int _sequence;

    public RecordingBackend(int screenWidth = 640, int screenHeight = 480)
    {
        _screen = new RecordedTexture(screenWidth, screenHeight, TextureFormat.Rgba8, FilterMode.Point, TextureWrapMode.Clamp, isTarget: true);
    }

    public string Name => "Recording";

    /// <summary>
    /// When false, batches are still recorded but without copies of their vertices and indices,
    /// so that measuring the engine's own cost per vertex is not swamped by the copying.
    /// </summary>
    public bool RecordVertices { get; set; } = true;

    public List<RecordedBatch> Batches { get; } = new();
    public List<RecordedClear> Clears { get; } = new();
    public List<RecordedTargetSwitch> TargetSwitches { get; } = new();
    public List<RecordedLabel> Labels { get; } = new();
    /// <summary>Every font made, in order (a font rebuilt with more codepoints is made again).</summary>
    public List<RecordedFont> FontsCreated { get; } = new();
    public int PresentCount { get; private set; }

    /// <summary>The sounds the engine played; set <see cref="RecordingAudioBackend.DeviceAvailable"/> before the engine starts to act out a machine without sound.</summary>
    public Vantor.Audio.RecordingAudioBackend Audio { get; } = new();

    Vantor.Audio.IAudioBackend IRenderBackend.Audio => Audio;
    public int PollCount { get; private set; }
    public string Title { get; private set; } = "";
    public WindowOptions? OpenedWith { get; private set; }
    /// <summary>The target following draws and clears go to (0 = the screen).</summary>
    public int CurrentTarget { get; private set; }

    public int ScreenWidth => _screen.Width;
    public int ScreenHeight => _screen.Height;

    public bool CloseRequested { get; set; }
    public bool IsFocused { get; set; } = true;
    public bool IsMinimized { get; set; }

    /// <summary>The pointer, in screen pixels from the bottom-left; mouse buttons are keys (<see cref="SetKey"/> with Mouse0…).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement reported by every poll until changed.</summary>
    public Vector2 MouseScrollDelta { get; set; }

    /// <summary>Connected gamepads; their buttons are keys (<see cref="SetKey"/> with JoystickButton0…).</summary>
    public List<string> Gamepads { get; } = new();

    IReadOnlyList<string> IRenderBackend.GamepadNames => Gamepads;

    /// <summary>Gamepad axis values as the pads would report them (sticks y up).</summary>
    public Dictionary<PadAxis, float> PadAxes { get; } = new();

    public float GetPadAxis(PadAxis axis) => PadAxes.GetValueOrDefault(axis);

    /// <summary>Changes the screen size, as a window resize would; the screen's pixels are reset.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"RecordingBackend.SetScreenSize: size must be positive, got {width}x{height}.");
        _screen.Resize(width, height);
    }

    /// <summary>
    /// Holds or releases a key, as the window's key events would; seen by <see cref="IsKeyDown"/> and
    /// <see cref="WasKeyPressed"/> after the next <see cref="PollEvents"/>. Pressing and releasing
    /// between two polls is a tap: not held at the poll, but pressed.
    /// </summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (!down)
        {
            _scriptedKeys.Remove(key);
            return;
        }
        if (_scriptedKeys.Add(key)) _pendingPresses.Add(key);
    }

    /// <summary>Forgets every record (batches, clears, switches, labels, fonts made, counters); textures and fonts stay.</summary>
    public void ClearRecords()
    {
        Batches.Clear();
        Clears.Clear();
        TargetSwitches.Clear();
        Labels.Clear();
        FontsCreated.Clear();
        PresentCount = 0;
    }

    /// <summary>The CPU copy of a texture or target (0 = the screen).</summary>
    public RecordedTexture GetTexture(int handle) => Lookup(handle, nameof(GetTexture));

    public bool HasTexture(int handle) => handle == 0 || _textures.ContainsKey(handle);

    public int LiveTextureCount => _textures.Count;

    /// <summary>The fonts made and not destroyed, by handle.</summary>
    public IReadOnlyDictionary<int, RecordedFont> LiveFonts => _fonts;

    public void Open(WindowOptions options)
    {
        OpenedWith = options;
        Title = options.Title;
        SetScreenSize(options.Width, options.Height);
    }

    public void SetTitle(string title) => Title = title;

    public void PollEvents()
    {
        PollCount++;
        _sampledKeys.Clear();
        _sampledKeys.UnionWith(_scriptedKeys);
        _sampledPresses.Clear();
        _sampledPresses.UnionWith(_pendingPresses);
        _pendingPresses.Clear();
    }

    public bool IsKeyDown(KeyCode key) => _sampledKeys.Contains(key);

    public bool WasKeyPressed(KeyCode key) => _sampledPresses.Contains(key);

    public int CreateTexture(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap)
        => Add(width, height, format, filter, wrap, isTarget: false, nameof(CreateTexture));

    public int CreateRenderTarget(int width, int height, TextureFormat format, FilterMode filter)
        => Add(width, height, format, filter, TextureWrapMode.Clamp, isTarget: true, nameof(CreateRenderTarget));

    public void DestroyTexture(int handle)
    {
        if (!_textures.Remove(handle))
            throw new ArgumentException($"RecordingBackend.DestroyTexture: no texture with handle {handle}.", nameof(handle));
        if (CurrentTarget == handle) CurrentTarget = 0;
    }

    public void UploadPixels(int texture, ReadOnlySpan<Color32> pixels)
    {
        RecordedTexture t = LookupForUpload(texture, pixels.Length);
        for (int i = 0; i < pixels.Length; i++) t.Store(i, pixels[i]);
        t.Uploads++;
    }

    public void UploadPixels(int texture, ReadOnlySpan<Color> pixels)
    {
        RecordedTexture t = LookupForUpload(texture, pixels.Length);
        for (int i = 0; i < pixels.Length; i++) t.Store(i, pixels[i]);
        t.Uploads++;
    }

    public void SetFilter(int texture, FilterMode filter, TextureWrapMode wrap)
    {
        RecordedTexture t = Lookup(texture, nameof(SetFilter));
        t.Filter = filter;
        t.Wrap = wrap;
    }

    public void SetTarget(int target)
    {
        if (target != 0) RequireTarget(target, nameof(SetTarget));
        CurrentTarget = target;
        TargetSwitches.Add(new RecordedTargetSwitch(_sequence++, target));
    }

    public void Clear(Color color)
    {
        Lookup(CurrentTarget, nameof(Clear)).Fill(color);
        Clears.Add(new RecordedClear(_sequence++, CurrentTarget, color));
    }

    public void Draw(in DrawCall call, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        Batches.Add(new RecordedBatch
        {
            Sequence = _sequence++,
            Target = CurrentTarget,
            Shader = call.Shader,
            ShaderName = call.Shader?.Name ?? "",
            MainTexture = call.MainTexture,
            Color = call.Color,
            TintColor = call.TintColor,
            Emission = call.Emission,
            Primitive = call.Primitive,
            Mvp = call.Mvp,
            VertexCount = vertices.Length,
            IndexCount = indices.Length,
            Vertices = RecordVertices ? vertices.ToArray() : [],
            Indices = RecordVertices ? indices.ToArray() : [],
        });
    }

    public void CopyTexture(int source, int target)
    {
        RecordedTexture dst = RequireTarget(target, nameof(CopyTexture));
        if (source == 0)
        {
            dst.Fill(Color.white);
            return;
        }
        RecordedTexture src = Lookup(source, nameof(CopyTexture));
        for (int y = 0; y < dst.Height; y++)
        {
            int sy = y * src.Height / dst.Height;
            for (int x = 0; x < dst.Width; x++)
            {
                int sx = x * src.Width / dst.Width;
                dst.Store(y * dst.Width + x, src.Pixels[sy * src.Width + sx]);
            }
        }
    }

    public void ReadPixels(int target, int x, int y, int width, int height, Span<Color> destination)
    {
        RecordedTexture t = Lookup(target, nameof(ReadPixels));
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > t.Width || y + height > t.Height)
            throw new ArgumentOutOfRangeException(nameof(x),
                $"RecordingBackend.ReadPixels: rectangle ({x}, {y}, {width}, {height}) is outside target {target} of {t.Width}x{t.Height}.");
        if (destination.Length < width * height)
            throw new ArgumentException($"RecordingBackend.ReadPixels: destination holds {destination.Length} pixels, {width * height} needed.", nameof(destination));
        for (int row = 0; row < height; row++)
            t.Pixels.AsSpan((y + row) * t.Width + x, width).CopyTo(destination.Slice(row * width, width));
    }

    public void DrawText(string text, float x, float y, int fontSize, Color color)
        => Labels.Add(new RecordedLabel(_sequence++, text, x, y, fontSize, color));

    /// <summary>A fixed-pitch stand-in for a font: every character is half the font size wide.</summary>
    public float MeasureText(string text, int fontSize) => text.Length * fontSize * 0.5f;

    public int CreateFont(ReadOnlySpan<byte> fileData, string fileType, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        if (fileData.IsEmpty) throw new ArgumentException("RecordingBackend.CreateFont: the font file is empty.", nameof(fileData));
        if (pixelSize <= 0) throw new ArgumentOutOfRangeException(nameof(pixelSize), $"RecordingBackend.CreateFont: pixel size must be positive, got {pixelSize}.");
        if (codepoints.IsEmpty) throw new ArgumentException("RecordingBackend.CreateFont: give at least one codepoint.", nameof(codepoints));
        var font = new RecordedFont(_nextFont++, fileType, fileData.Length, pixelSize, codepoints.ToArray());
        _fonts.Add(font.Handle, font);
        FontsCreated.Add(font);
        return font.Handle;
    }

    public void DestroyFont(int font)
    {
        if (!_fonts.Remove(font)) throw new ArgumentException($"RecordingBackend.DestroyFont: no font with handle {font}.", nameof(font));
    }

    /// <summary>Recorded with the codepoints as <see cref="RecordedLabel.Text"/>; each must be one the font was made with.</summary>
    public void DrawText(int font, ReadOnlySpan<int> codepoints, float x, float y, int fontSize, Color color)
    {
        RecordedFont recorded = LookupFont(font, nameof(DrawText));
        var text = new System.Text.StringBuilder(codepoints.Length);
        foreach (int codepoint in codepoints)
        {
            if (codepoint != '\n' && Array.IndexOf(recorded.Codepoints, codepoint) < 0)
                throw new ArgumentException($"RecordingBackend.DrawText: font {font} was made without U+{codepoint:X4}.", nameof(codepoints));
            text.Append(char.ConvertFromUtf32(codepoint));
        }
        Labels.Add(new RecordedLabel(_sequence++, text.ToString(), x, y, fontSize, color, font));
    }

    /// <summary>The same fixed pitch as the built-in stand-in: half the font size per codepoint.</summary>
    public float MeasureText(int font, ReadOnlySpan<int> codepoints, int fontSize)
    {
        LookupFont(font, nameof(MeasureText));
        return codepoints.Length * fontSize * 0.5f;
    }

    public void Present() => PresentCount++;

    public void Dispose()
    {
        _textures.Clear();
        _fonts.Clear();
        CurrentTarget = 0;
    }

    private int Add(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap, bool isTarget, string call)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"RecordingBackend.{call}: size must be positive, got {width}x{height}.");
        int handle = _nextHandle++;
        _textures.Add(handle, new RecordedTexture(width, height, format, filter, wrap, isTarget));
        return handle;
    }

    private RecordedFont LookupFont(int font, string call)
        => _fonts.TryGetValue(font, out RecordedFont? recorded)
            ? recorded
            : throw new ArgumentException($"RecordingBackend.{call}: no font with handle {font}.", nameof(font));

    private RecordedTexture Lookup(int handle, string call)
    {
        if (handle == 0) return _screen;
        return _textures.TryGetValue(handle, out RecordedTexture? t)
            ? t
            : throw new ArgumentException($"RecordingBackend.{call}: no texture with handle {handle}.", nameof(handle));
    }

    private RecordedTexture RequireTarget(int handle, string call)
    {
        RecordedTexture t = Lookup(handle, call);
        if (!t.IsTarget)
            throw new ArgumentException($"RecordingBackend.{call}: handle {handle} is a texture, not a render target.", nameof(handle));
        return t;
    }

    private RecordedTexture LookupForUpload(int texture, int count)
    {
        if (texture == 0)
            throw new ArgumentException("RecordingBackend.UploadPixels: handle 0 (opaque white) cannot be written.", nameof(texture));
        RecordedTexture t = Lookup(texture, nameof(UploadPixels));
        if (count != t.Width * t.Height)
            throw new ArgumentException($"RecordingBackend.UploadPixels: {count} pixels given for a {t.Width}x{t.Height} texture.", nameof(texture));
        return t;
    }
}
