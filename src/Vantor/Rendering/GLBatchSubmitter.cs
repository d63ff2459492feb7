using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Turns a GL batch into backend Draw calls. Index lists are patterns that only depend on the
/// vertex count, so they are built once into grow-only arrays and reused by every batch. Very
/// large batches are cut into chunks so a backend never sees index counts near the int range.
/// </summary>
internal static class GLBatchSubmitter
{
    /// <summary>A multiple of 2, 3 and 4, so lines, triangles and quads never straddle two chunks.</summary>
    internal const int MaxVerticesPerDraw = 12 << 20;

    private static int[] s_sequential = [];
    private static int[] s_quads = [];
    private static int[] s_strip = [];

    public static void Submit(IRenderBackend backend, in MaterialState material, in Matrix4x4 mvp, int mode, ReadOnlySpan<Vertex> vertices)
    {
        PrimitiveKind primitive = mode is GL.LINES or GL.LINE_STRIP ? PrimitiveKind.Lines : PrimitiveKind.Triangles;
        RenderContext.BindTarget(backend, RenderContext.ActiveTargetHandle(backend));
        DrawCall call = material.BuildCall(backend, mvp, primitive);
        bool strip = mode is GL.LINE_STRIP or GL.TRIANGLE_STRIP;
        int overlap = mode == GL.TRIANGLE_STRIP ? 2 : mode == GL.LINE_STRIP ? 1 : 0;
        int start = 0;
        while (vertices.Length - start > overlap)
        {
            int length = Math.Min(MaxVerticesPerDraw, vertices.Length - start);
            ReadOnlySpan<Vertex> chunk = vertices.Slice(start, length);
            ReadOnlySpan<int> indices = strip ? StripIndices(mode, length) : ListIndices(mode, length);
            if (indices.Length > 0) backend.Draw(call, chunk.Slice(0, UsedVertices(mode, length)), indices);
            start += length - (strip ? overlap : 0);
            if (length < MaxVerticesPerDraw) break;
        }
    }

    /// <summary>Vertices that belong to whole primitives; trailing ones are dropped like a GPU would.</summary>
    private static int UsedVertices(int mode, int count) => mode switch
    {
        GL.LINES => count & ~1,
        GL.TRIANGLES => count - count % 3,
        GL.QUADS => count & ~3,
        _ => count,
    };

    private static ReadOnlySpan<int> ListIndices(int mode, int count)
    {
        int used = UsedVertices(mode, count);
        if (mode != GL.QUADS) return Sequential(used);
        int quads = used / 4;
        EnsureQuads(quads);
        return s_quads.AsSpan(0, quads * 6);
    }

    /// <summary>0, 1, 2, … : lines and triangles use their vertices in order.</summary>
    internal static ReadOnlySpan<int> Sequential(int count)
    {
        if (s_sequential.Length < count)
        {
            int old = s_sequential.Length;
            Array.Resize(ref s_sequential, Math.Max(count, old * 2));
            for (int i = old; i < s_sequential.Length; i++) s_sequential[i] = i;
        }
        return s_sequential.AsSpan(0, count);
    }

    /// <summary>0, 1, 2, 2, 3, 0 for every four vertices: each quad as two triangles.</summary>
    internal static ReadOnlySpan<int> QuadIndices(int quads)
    {
        EnsureQuads(quads);
        return s_quads.AsSpan(0, quads * 6);
    }

    private static void EnsureQuads(int quads)
    {
        if (s_quads.Length >= quads * 6) return;
        int oldQuads = s_quads.Length / 6;
        int newQuads = Math.Max(quads, oldQuads * 2);
        Array.Resize(ref s_quads, newQuads * 6);
        for (int q = oldQuads; q < newQuads; q++)
        {
            int v = q * 4, i = q * 6;
            s_quads[i] = v;
            s_quads[i + 1] = v + 1;
            s_quads[i + 2] = v + 2;
            s_quads[i + 3] = v + 2;
            s_quads[i + 4] = v + 3;
            s_quads[i + 5] = v;
        }
    }

    private static ReadOnlySpan<int> StripIndices(int mode, int count)
    {
        int per = mode == GL.TRIANGLE_STRIP ? 3 : 2;
        int primitives = Math.Max(0, count - (per - 1));
        if (s_strip.Length < primitives * per) s_strip = new int[Math.Max(primitives * per, s_strip.Length * 2)];
        for (int p = 0; p < primitives; p++)
        {
            int i = p * per;
            s_strip[i] = p;
            s_strip[i + 1] = p + 1;
            if (per == 3) s_strip[i + 2] = p + 2;
        }
        return s_strip.AsSpan(0, primitives * per);
    }
}
