namespace Vantor.Raylib;

using Raylib = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using RaylibRenderTexture = Raylib_cs.RenderTexture2D;
using RaylibTexture = Raylib_cs.Texture2D;
using Vantor.Raylib.Gl;
using Vantor.Raylib.Shaders;
using Vantor.Rendering.Backends;

/// <summary>
/// The real window and GPU, through raylib (window, input, text, buffer swap) and OpenGL 3.3 (all
/// drawing). Everything keeps GL's own conventions, which are the engine's: rows bottom-up, clip
/// space as the engine's matrices produce it, no culling, no depth. A frame is drawn into an
/// off-screen screen target the size of the window and copied to the window on
/// <see cref="Present"/>, so a hidden window, a screenshot and <c>ReadPixels(0, …)</c> all see the
/// same pixels. Every call must come from the thread that opened the window.
/// </summary>
public sealed unsafe class RaylibBackend : IRenderBackend
{
    private static readonly ShaderProgram CopyProgram =
        new("Hidden/Vantor Copy", "fragColor = texture(_MainTex, vUV);", BlendMode.Opaque);
    private static readonly Vertex[] FullTargetQuad =
    [
        new(new Vector3(-1f, -1f, 0f), new Vector2(0f, 0f), Color.white),
        new(new Vector3(1f, -1f, 0f), new Vector2(1f, 0f), Color.white),
        new(new Vector3(1f, 1f, 0f), new Vector2(1f, 1f), Color.white),
        new(new Vector3(-1f, 1f, 0f), new Vector2(0f, 1f), Color.white),
    ];
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    private readonly KeyboardState _keyboard = new();
    private readonly PointerPadState _pointerPads = new();
    private RaylibAudioBackend? _audio;
    private GlFunctionLoader? _loader;
    private TextureTable? _textures;
    private FontTable? _fonts;
    private ProgramCache? _programs;
    private BatchBuffer? _batch;
    private bool _ownsWindow;
    private int _thread;
    private int _currentTarget;

    public string Name => "Raylib";
    public int ScreenWidth => _textures?.Screen.Width ?? 0;
    public int ScreenHeight => _textures?.Screen.Height ?? 0;
    /// <summary>Latched: once the window was asked to close, it stays asked.</summary>
    public bool CloseRequested { get; private set; }
    public bool IsFocused { get; private set; }
    public bool IsMinimized { get; private set; }

    /// <summary>raylib's audio device, opened by the engine; closed with the window.</summary>
    public IAudioBackend Audio => _audio ??= new RaylibAudioBackend();

    public void Open(WindowOptions options)
    {
        if (_textures != null) throw new InvalidOperationException("RaylibBackend.Open: this backend is already open.");
        RaylibWindow.Open(options);
        _ownsWindow = true;
        _thread = Environment.CurrentManagedThreadId;
        try
        {
            _loader = new GlFunctionLoader();
            GlApi.Load(_loader);
            _textures = new TextureTable(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _programs = new ProgramCache();
            _fonts = new FontTable();
            _batch = new BatchBuffer();
            // The engine lays a label's lines out one font size apart (as MeasureText is read), so
            // raylib must not add its own gap between lines.
            Raylib.SetTextLineSpacing(0);
            ApplyFixedState();
            ClearScreen();
            IsFocused = Raylib.IsWindowFocused();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void SetTitle(string title)
    {
        RequireOpen(nameof(SetTitle));
        Raylib.SetWindowTitle(title);
    }

    public void PollEvents()
    {
        RequireOpen(nameof(PollEvents));
        Raylib.PollInputEvents();
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        IsFocused = Raylib.IsWindowFocused();
        IsMinimized = Raylib.IsWindowMinimized();
        if (!IsMinimized) TrackWindowSize();
        _keyboard.Sample();
        _pointerPads.Sample(ScreenHeight);
    }

    public bool IsKeyDown(KeyCode key) => _keyboard.IsDown(key) || _pointerPads.IsDown(key);

    public bool WasKeyPressed(KeyCode key) => _keyboard.WasPressed(key) || _pointerPads.WasPressed(key);

    public Vector2 MousePosition => _pointerPads.MousePosition;

    public Vector2 MouseScrollDelta => _pointerPads.Scroll;

    public IReadOnlyList<string> GamepadNames => _pointerPads.PadNames;

    public float GetPadAxis(PadAxis axis) => _pointerPads.Axis(axis);

    public int CreateTexture(int width, int height, TextureFormat format, FilterMode filter, TextureWrapMode wrap)
        => Textures(nameof(CreateTexture)).Add(width, height, format, filter, wrap, isTarget: false, nameof(CreateTexture));

    public int CreateRenderTarget(int width, int height, TextureFormat format, FilterMode filter)
        => Textures(nameof(CreateRenderTarget)).Add(width, height, format, filter, TextureWrapMode.Clamp, isTarget: true, nameof(CreateRenderTarget));

    public void DestroyTexture(int handle)
    {
        Textures(nameof(DestroyTexture)).Remove(handle);
        if (_currentTarget == handle) _currentTarget = 0;
    }

    public void UploadPixels(int texture, ReadOnlySpan<Color32> pixels)
    {
        GpuTexture t = Textures(nameof(UploadPixels)).GetUploadable(texture, pixels.Length);
        fixed (Color32* p = pixels) t.Upload(p, GlConst.UnsignedByte);
    }

    public void UploadPixels(int texture, ReadOnlySpan<Color> pixels)
    {
        GpuTexture t = Textures(nameof(UploadPixels)).GetUploadable(texture, pixels.Length);
        // GL converts the floats: clamped to 0–1 for 8-bit textures, kept as they are for half-float ones.
        fixed (Color* p = pixels) t.Upload(p, GlConst.Float);
    }

    public void SetFilter(int texture, FilterMode filter, TextureWrapMode wrap)
        => Textures(nameof(SetFilter)).Get(texture, nameof(SetFilter)).SetSampling(filter, wrap);

    public void SetTarget(int target)
    {
        Textures(nameof(SetTarget)).GetTarget(target, nameof(SetTarget));
        _currentTarget = target;
    }

    public void Clear(Color color)
    {
        BindTarget(Textures(nameof(Clear)).Get(_currentTarget, nameof(Clear)));
        ClearBound(color);
    }

    public void Draw(in DrawCall call, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        TextureTable textures = Textures(nameof(Draw));
        ShaderProgram shader = call.Shader
            ?? throw new ArgumentException("RaylibBackend.Draw: the draw call has no shader.", nameof(call));
        GpuTexture texture = textures.GetSampled(call.MainTexture, nameof(Draw));
        CompiledProgram program = _programs!.Get(shader);
        BindTarget(textures.Get(_currentTarget, nameof(Draw)));
        BlendState.Apply(shader.Blend, shader.WriteMask);
        program.Use(call);
        if (program.ReadsSecondTexture) BindSecond(textures.GetSampled(call.SecondTexture, nameof(Draw)));
        BindSampled(texture);
        _batch!.Draw(vertices, indices, call.Primitive, shader.Name);
    }

    public void CopyTexture(int source, int target)
    {
        TextureTable textures = Textures(nameof(CopyTexture));
        GpuTexture destination = textures.GetTarget(target, nameof(CopyTexture));
        GpuTexture texture = textures.GetSampled(source, nameof(CopyTexture));
        // A texture copied onto itself is already what it would become (and GL cannot read and write one image at once).
        if (ReferenceEquals(texture, destination)) return;
        BindTarget(destination);
        BlendState.Apply(BlendMode.Opaque, ColorWriteMask.All);
        _programs!.Get(CopyProgram).Use(new DrawCall { Shader = CopyProgram, Mvp = Matrix4x4.identity });
        BindSampled(texture);
        _batch!.Draw(FullTargetQuad, QuadIndices, PrimitiveKind.Triangles, CopyProgram.Name);
    }

    public void ReadPixels(int target, int x, int y, int width, int height, Span<Color> destination)
    {
        GpuTexture texture = Textures(nameof(ReadPixels)).Get(target, nameof(ReadPixels));
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(x),
                $"RaylibBackend.ReadPixels: rectangle ({x}, {y}, {width}, {height}) is outside target {target} of {texture.Width}x{texture.Height}.");
        if (destination.Length < width * height)
            throw new ArgumentException($"RaylibBackend.ReadPixels: destination holds {destination.Length} pixels, {width * height} needed.", nameof(destination));
        if (width == 0 || height == 0) return;
        PixelReadback.Read(texture, x, y, width, height, destination);
    }

    public void DrawText(string text, float x, float y, int fontSize, Color color)
    {
        GpuTexture screen = Textures(nameof(DrawText)).Screen;
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        // raylib's texture mode projects with y down from the top-left, which on a bottom-up GL
        // image puts y = 0 at the top row: exactly the screen-pixel convention text uses.
        BlendState.RestoreRaylibDefaults();
        Raylib.BeginTextureMode(AsRaylibTarget(screen));
        Raylib.DrawText(text, (int)MathF.Round(x), (int)MathF.Round(y), fontSize, ToRaylib(color));
        Raylib.EndTextureMode();
        ApplyFixedState();
    }

    public float MeasureText(string text, int fontSize)
    {
        RequireOpen(nameof(MeasureText));
        return string.IsNullOrEmpty(text) || fontSize <= 0 ? 0f : Raylib.MeasureText(text, fontSize);
    }

    public int CreateFont(ReadOnlySpan<byte> fileData, string fileType, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        FontTable fonts = Fonts(nameof(CreateFont));
        try
        {
            return fonts.Add(fileData, fileType, pixelSize, codepoints);
        }
        finally
        {
            // Making the atlas texture goes through rlgl, which binds textures of its own.
            ApplyFixedState();
        }
    }

    public void DestroyFont(int font) => Fonts(nameof(DestroyFont)).Remove(font);

    public void DrawText(int font, ReadOnlySpan<int> codepoints, float x, float y, int fontSize, Color color)
    {
        Raylib_cs.Font loaded = Fonts(nameof(DrawText)).Get(font, nameof(DrawText));
        GpuTexture screen = _textures!.Screen;
        if (codepoints.IsEmpty || fontSize <= 0) return;
        // As for the built-in font: y down from the top-left of the screen target.
        BlendState.RestoreRaylibDefaults();
        Raylib.BeginTextureMode(AsRaylibTarget(screen));
        fixed (int* points = codepoints)
        {
            var position = new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y));
            Raylib.DrawTextCodepoints(loaded, points, codepoints.Length, position, fontSize, 0f, ToRaylib(color));
        }
        Raylib.EndTextureMode();
        ApplyFixedState();
    }

    public float MeasureText(int font, ReadOnlySpan<int> codepoints, int fontSize)
        => fontSize <= 0 ? 0f : Fonts(nameof(MeasureText)).Measure(font, codepoints, fontSize, nameof(MeasureText));

    public void Present()
    {
        GpuTexture screen = Textures(nameof(Present)).Screen;
        GlApi.BindFramebuffer(GlConst.ReadFramebuffer, screen.EnsureFramebuffer());
        GlApi.BindFramebuffer(GlConst.DrawFramebuffer, 0);
        GlApi.ColorMask(1, 1, 1, 1);
        GlApi.BlitFramebuffer(0, 0, screen.Width, screen.Height, 0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(),
            GlConst.ColorBufferBit, (uint)GlConst.Nearest);
        GlApi.BindFramebuffer(GlConst.Framebuffer, 0);
        // Not EndDrawing: that would also poll input mid-frame and run raylib's F12 screenshot key.
        Raylib.SwapScreenBuffer();
    }

    public void Dispose()
    {
        if (!_ownsWindow) return;
        RequireThread(nameof(Dispose));
        _audio?.Dispose();
        _audio = null;
        _batch?.Dispose();
        _fonts?.Dispose();
        _programs?.Dispose();
        _textures?.Dispose();
        _loader?.Dispose();
        _batch = null;
        _programs = null;
        _fonts = null;
        _textures = null;
        _loader = null;
        _keyboard.Reset();
        _pointerPads.Reset();
        _currentTarget = 0;
        RaylibWindow.Close();
        _ownsWindow = false;
    }

    /// <summary>The oldest GL error since the last call (0 = none); for tests that look for silent failures.</summary>
    internal uint TakeGlError()
    {
        RequireOpen(nameof(TakeGlError));
        return GlApi.GetError();
    }

    /// <summary>State that never changes for the engine's drawing; raylib's text pass may alter some of it.</summary>
    private static void ApplyFixedState()
    {
        GlApi.Disable(GlConst.CullFace);
        GlApi.Disable(GlConst.DepthTest);
        GlApi.Disable(GlConst.ScissorTest);
        GlApi.Disable(GlConst.StencilTest);
        GlApi.Disable(GlConst.FramebufferSrgb);
        GlApi.BlendEquation(GlConst.FuncAdd);
        BlendState.ForgetEquation();
        GlApi.ActiveTexture(GlConst.Texture0);
    }

    private static void BindTarget(GpuTexture target)
    {
        GlApi.BindFramebuffer(GlConst.Framebuffer, target.EnsureFramebuffer());
        GlApi.Viewport(0, 0, target.Width, target.Height);
    }

    /// <summary>Binds unit 1 and leaves unit 0 active, as every other binding expects.</summary>
    private static void BindSecond(GpuTexture texture)
    {
        GlApi.ActiveTexture(GlConst.Texture0 + 1);
        GlApi.BindTexture(GlConst.Texture2D, texture.Id);
        GlApi.ActiveTexture(GlConst.Texture0);
    }

    private static void BindSampled(GpuTexture texture)
    {
        GlApi.ActiveTexture(GlConst.Texture0);
        GlApi.BindTexture(GlConst.Texture2D, texture.Id);
    }

    /// <summary>Clears all four channels: a clear obeys the colour mask, which the last draw may have narrowed.</summary>
    private static void ClearBound(Color color)
    {
        GlApi.ColorMask(1, 1, 1, 1);
        GlApi.ClearColor(color.r, color.g, color.b, color.a);
        GlApi.Clear(GlConst.ColorBufferBit);
    }

    private void ClearScreen()
    {
        BindTarget(_textures!.Screen);
        ClearBound(Color.clear);
    }

    /// <summary>Follows window resizes: the screen target is remade at the new size (minimised windows report 0 and are skipped).</summary>
    private void TrackWindowSize()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0 || (width == ScreenWidth && height == ScreenHeight)) return;
        _textures!.ResizeScreen(width, height);
        ClearScreen();
    }

    private static RaylibRenderTexture AsRaylibTarget(GpuTexture texture) => new()
    {
        Id = texture.EnsureFramebuffer(),
        Texture = new RaylibTexture
        {
            Id = texture.Id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
        },
    };

    private static RaylibColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    private FontTable Fonts(string call)
    {
        RequireOpen(call);
        return _fonts!;
    }

    private TextureTable Textures(string call)
    {
        RequireOpen(call);
        return _textures!;
    }

    private void RequireOpen(string call)
    {
        if (_textures == null) throw new InvalidOperationException($"RaylibBackend.{call}: the backend is not open; call Open first.");
        RequireThread(call);
    }

    private void RequireThread(string call)
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException(
                $"RaylibBackend.{call}: called from thread {Environment.CurrentManagedThreadId}, but OpenGL belongs to thread {_thread}, which opened the window.");
    }
}
