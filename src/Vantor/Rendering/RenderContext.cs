using Vantor.Core;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Where the rendering statics reach the backend, and which target the backend is drawing into.
/// Remembering the bound target lets consecutive batches into the same target skip SetTarget,
/// which on a GPU backend flushes its batch.
/// </summary>
internal static class RenderContext
{
    private static IRenderBackend? s_boundOwner;
    private static int s_boundTarget = -1;

    /// <summary>The running engine's backend, or null before an engine exists.</summary>
    public static IRenderBackend? Backend => Engine.Current?.Backend;

    public static IRenderBackend RequireBackend(string caller)
        => Backend ?? throw new InvalidOperationException(
            $"{caller}: no engine is running, so there is no render backend. Create one with Engine.Create(backend) first.");

    /// <summary>Makes <paramref name="target"/> the backend's draw target unless it already is.</summary>
    public static void BindTarget(IRenderBackend backend, int target)
    {
        if (ReferenceEquals(s_boundOwner, backend) && s_boundTarget == target) return;
        backend.SetTarget(target);
        s_boundOwner = backend;
        s_boundTarget = target;
    }

    /// <summary>The handle of <see cref="RenderTexture.active"/> (0 = the screen), creating it on first use.</summary>
    public static int ActiveTargetHandle(IRenderBackend backend)
    {
        RenderTexture? active = RenderTexture.active;
        return active != null && active.Exists() ? active.GetHandle(backend) : 0;
    }

    /// <summary>Called when a target is destroyed: the backend falls back to the screen by itself.</summary>
    public static void ForgetTarget(int target)
    {
        if (s_boundTarget == target) s_boundTarget = -1;
    }

    public static void Reset()
    {
        s_boundOwner = null;
        s_boundTarget = -1;
    }
}
