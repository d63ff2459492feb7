using Vantor.Core;
using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Base of every image the engine can sample. The backend texture is created lazily, on the first
/// draw or upload that needs it, and re-created when the engine's backend changes (a new engine in
/// the same process), so textures made before the first frame or by an earlier engine still work.
/// </summary>
public abstract class Texture : EngineObject
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode;
    private IRenderBackend? _handleOwner;
    private int _handle;

    protected Texture(int width, int height, TextureWrapMode wrapMode)
    {
        this.width = width;
        this.height = height;
        _wrapMode = wrapMode;
    }

    private int _width, _height;

    public int width
    {
        get => _width;
        private protected set
        {
            if (_width != value) sizeChanges++;
            _width = value;
        }
    }

    public int height
    {
        get => _height;
        private protected set
        {
            if (_height != value) sizeChanges++;
            _height = value;
        }
    }

    /// <summary>Counts size changes of any texture (sprite UVs depend on them); kept sprite quads are rewritten after one.</summary>
    internal static int sizeChanges { get; private set; }
    public Vector2 texelSize => new(1f / width, 1f / height);
    /// <summary>Stored for compatibility; sampling is point or bilinear only.</summary>
    public int anisoLevel { get; set; } = 1;

    public FilterMode filterMode
    {
        get => _filterMode;
        set
        {
            _filterMode = value;
            if (HasHandle) _handleOwner!.SetFilter(_handle, _filterMode, _wrapMode);
        }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            if (HasHandle) _handleOwner!.SetFilter(_handle, _filterMode, _wrapMode);
        }
    }

    /// <summary>The backend handle (0 when none is created yet). Does not create one.</summary>
    public int GetNativeTexturePtr() => HasHandle ? _handle : 0;

    /// <summary>True when a backend texture exists for the running engine's backend.</summary>
    private protected bool HasHandle => _handle != 0 && _handleOwner != null && ReferenceEquals(_handleOwner, RenderContext.Backend);

    /// <summary>The handle on <paramref name="backend"/>, creating (and filling) the backend texture when needed.</summary>
    internal int GetHandle(IRenderBackend backend)
    {
        if (_handle != 0 && ReferenceEquals(_handleOwner, backend)) return _handle;
        _handle = CreateHandle(backend);
        _handleOwner = backend;
        return _handle;
    }

    /// <summary>The handle on the running backend, or 0 (white) when there is no engine or the texture is gone.</summary>
    internal int CurrentHandle()
    {
        IRenderBackend? backend = RenderContext.Backend;
        return backend == null || IsDestroyed ? 0 : GetHandle(backend);
    }

    /// <summary>Creates the backend texture and gives it its content.</summary>
    private protected abstract int CreateHandle(IRenderBackend backend);

    /// <summary>Frees the backend texture; the next use creates a new one.</summary>
    private protected void DropHandle()
    {
        if (_handle != 0 && _handleOwner != null && ReferenceEquals(_handleOwner, RenderContext.Backend))
        {
            RenderContext.ForgetTarget(_handle);
            _handleOwner.DestroyTexture(_handle);
        }
        _handle = 0;
        _handleOwner = null;
    }

    protected internal override void OnDestroyed()
    {
        DropHandle();
        base.OnDestroyed();
    }
}
