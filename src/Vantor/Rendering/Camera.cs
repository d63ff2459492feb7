using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>
/// An orthographic camera. View convention: x right, y up; the camera looks along +z (a camera at
/// z = −10 sees the plane z = 0), and a point is drawn when its distance in front of the camera
/// lies within [<see cref="nearClipPlane"/>, <see cref="farClipPlane"/>].
///
/// Render order within a frame: cameras with a <see cref="targetTexture"/> first, then screen
/// cameras; within each group by <see cref="depth"/> ascending; among equal depth, in the order the
/// cameras were (last) switched on — the camera on for longest renders first, and switching a
/// camera or its object off and on again moves it to the end. So a texture camera switched on
/// during this frame's update renders before a camera that consumes its texture and was
/// re-enabled later in the frame (late update): the texture is refreshed and consumed in the same
/// frame, never one frame late.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_enabled = new();
    private static long s_enableCounter;

    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private float _nearClipPlane = 0.3f;
    [SerializeField] private float _farClipPlane = 1000f;
    [SerializeField] private CameraClearFlags _clearFlags = CameraClearFlags.Skybox;
    [SerializeField] private Color _backgroundColor = new(0.192f, 0.302f, 0.475f, 0f);
    [SerializeField] private RenderTexture? _targetTexture;
    [SerializeField] private bool _allowHDR = true;
    [SerializeField] private bool _allowMSAA = true;
    [SerializeField] private float _depth;
    [SerializeField] private int _cullingMask = -1;
    [SerializeField] private CameraType _cameraType = CameraType.Game;
    [SerializeField] private float _fieldOfView = 60f;
    private float? _aspect;
    private Matrix4x4? _customProjection;
    private Matrix4x4? _customWorldToCamera;

    /// <summary>What this camera drew last, in draw order, so the next frame re-sorts only what changed.</summary>
    internal DrawOrder drawOrder { get; } = new();

    /// <summary>Position in the switched-on order (see the class comment); larger = switched on later.</summary>
    internal long enableOrder { get; private set; }

    /// <summary>The first enabled camera whose object is tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (Camera camera in s_enabled)
                if (camera.isActiveAndEnabled && camera.gameObject.tag == "MainCamera") return camera;
            return null;
        }
    }

    /// <summary>The camera rendering right now (during its hooks and drawing), else null.</summary>
    public static Camera? current { get; internal set; }

    /// <summary>Every enabled camera, in the order they were switched on.</summary>
    public static Camera[] allCameras => s_enabled.ToArray();

    public static int allCamerasCount => s_enabled.Count;

    public static int GetAllCameras(Camera[] cameras)
    {
        int n = Math.Min(cameras.Length, s_enabled.Count);
        for (int i = 0; i < n; i++) cameras[i] = s_enabled[i];
        return n;
    }

    /// <summary>Always true: only orthographic projection is supported.</summary>
    public bool orthographic
    {
        get => true;
        set
        {
            if (!value) Debug.LogWarning($"Camera '{name}': perspective projection is not supported; the camera stays orthographic.", this);
        }
    }

    /// <summary>Half the view height in world units.</summary>
    [MustBePositive] public float orthographicSize { get => _orthographicSize; set => _orthographicSize = value; }
    public float nearClipPlane { get => _nearClipPlane; set => _nearClipPlane = value; }
    public float farClipPlane { get => _farClipPlane; set => _farClipPlane = value; }
    public CameraClearFlags clearFlags { get => _clearFlags; set => _clearFlags = value; }
    public Color backgroundColor { get => _backgroundColor; set => _backgroundColor = value; }
    public RenderTexture? targetTexture { get => _targetTexture; set => _targetTexture = value; }
    /// <summary>Stored for compatibility: the target's format decides the precision.</summary>
    public bool allowHDR { get => _allowHDR; set => _allowHDR = value; }
    /// <summary>Stored for compatibility: targets are not multisampled.</summary>
    public bool allowMSAA { get => _allowMSAA; set => _allowMSAA = value; }
    public float depth { get => _depth; set => _depth = value; }
    /// <summary>Layers (bit per layer) whose renderers this camera draws.</summary>
    public int cullingMask { get => _cullingMask; set => _cullingMask = value; }
    public CameraType cameraType { get => _cameraType; set => _cameraType = value; }
    /// <summary>Stored for compatibility: projection is orthographic.</summary>
    public float fieldOfView { get => _fieldOfView; set => _fieldOfView = value; }

    /// <summary>Width over height: the target's (or screen's) unless set; <see cref="ResetAspect"/> returns to that.</summary>
    public float aspect
    {
        get => _aspect ?? (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    public int pixelWidth => _targetTexture.Exists() ? _targetTexture.width : Screen.width;
    public int pixelHeight => _targetTexture.Exists() ? _targetTexture.height : Screen.height;
    public Rect pixelRect => new(0f, 0f, pixelWidth, pixelHeight);

    /// <summary>OpenGL-style orthographic projection of the view volume (view space looks along −z).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            if (_customProjection is { } custom) return custom;
            float h = _orthographicSize, w = h * aspect;
            // Geometry drawn exactly on the near or far plane (lighting passes draw at the camera's own z with
            // near = 0) must not flicker in and out with float rounding, so the GPU volume is a hair wider.
            float slack = 1e-4f * Mathf.Max(1f, Mathf.Abs(_farClipPlane - _nearClipPlane));
            return Matrix4x4.Ortho(-w, w, -h, h, _nearClipPlane - slack, _farClipPlane + slack);
        }
        set => _customProjection = value;
    }

    public void ResetProjectionMatrix() => _customProjection = null;

    /// <summary>World to view space: the inverse camera pose, with z negated so view space looks along −z.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (_customWorldToCamera is { } custom) return custom;
            Matrix4x4 pose = Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one);
            return Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * pose.inverse;
        }
        set => _customWorldToCamera = value;
    }

    public void ResetWorldToCameraMatrix() => _customWorldToCamera = null;

    public Matrix4x4 cameraToWorldMatrix => worldToCameraMatrix.inverse;

    /// <summary>Viewport point: x, y from 0 (bottom-left) to 1 (top-right); z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 view = worldToCameraMatrix.MultiplyPoint3x4(position);
        Vector4 clip = projectionMatrix * new Vector4(view.x, view.y, view.z, 1f);
        float w = clip.w != 0f ? clip.w : 1f;
        return new Vector3((clip.x / w + 1f) * 0.5f, (clip.y / w + 1f) * 0.5f, -view.z);
    }

    /// <summary>The world point at viewport (x, y) that lies z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        Vector4 ndc = new(position.x * 2f - 1f, position.y * 2f - 1f, 0f, 1f);
        Vector4 view = projectionMatrix.inverse * ndc;
        return cameraToWorldMatrix.MultiplyPoint3x4(new Vector3(view.x, view.y, -position.z));
    }

    /// <summary>Screen point in pixels from the bottom-left; z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ViewportToScreenPoint(Vector3 position) => new(position.x * pixelWidth, position.y * pixelHeight, position.z);

    public Vector3 ScreenToViewportPoint(Vector3 position)
        => new(pixelWidth > 0 ? position.x / pixelWidth : 0f, pixelHeight > 0 ? position.y / pixelHeight : 0f, position.z);

    /// <summary>Renders this camera now, outside the frame's camera order (hooks included).</summary>
    public void Render() => RenderPhase.RenderCameraNow(this);

    public override void OnEnable()
    {
        s_enabled.Remove(this);
        enableOrder = ++s_enableCounter;
        s_enabled.Add(this);
    }

    public override void OnDisable()
    {
        s_enabled.Remove(this);
        drawOrder.Clear();
    }

    internal static List<Camera> enabledCameras => s_enabled;

    internal static void ResetAll()
    {
        s_enabled.Clear();
        current = null;
    }
}
