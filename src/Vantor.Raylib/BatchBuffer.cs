namespace Vantor.Raylib;

using System.Numerics;
using System.Runtime.InteropServices;
using Vantor.Raylib.Gl;
using Vantor.Raylib.Shaders;
using Vantor.Rendering.Backends;

/// <summary>
/// One vertex array with a dynamic vertex buffer and index buffer. A batch is copied in whole
/// (one upload per buffer) and drawn with one call, so its cost in native calls does not depend on
/// its size. The buffers only grow.
/// </summary>
internal sealed unsafe class BatchBuffer : IDisposable
{
    private const nint MinimumCapacity = 64 * 1024;

    private readonly uint _vertexArray;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;
    private nint _vertexCapacity;
    private nint _indexCapacity;

    public BatchBuffer()
    {
        _vertexArray = GlApi.GenOne(GlApi.GenVertexArrays);
        _vertexBuffer = GlApi.GenOne(GlApi.GenBuffers);
        _indexBuffer = GlApi.GenOne(GlApi.GenBuffers);
        GlApi.BindVertexArray(_vertexArray);
        GlApi.BindBuffer(GlConst.ArrayBuffer, _vertexBuffer);
        DescribeVertexLayout();
        // The index buffer binding is part of the vertex array's state, so it is made once here.
        GlApi.BindBuffer(GlConst.ElementArrayBuffer, _indexBuffer);
        GlApi.BindVertexArray(0);
    }

    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, PrimitiveKind primitive, string shaderName)
    {
        int perPrimitive = primitive == PrimitiveKind.Lines ? 2 : 3;
        int count = indices.Length - indices.Length % perPrimitive;
        if (count == 0 || vertices.Length == 0) return;
        RequireIndicesInRange(indices[..count], vertices.Length, shaderName);

        GlApi.BindVertexArray(_vertexArray);
        fixed (Vertex* v = vertices)
            Upload(GlConst.ArrayBuffer, _vertexBuffer, ref _vertexCapacity, v, (nint)vertices.Length * sizeof(Vertex));
        fixed (int* i = indices)
            Upload(GlConst.ElementArrayBuffer, _indexBuffer, ref _indexCapacity, i, (nint)count * sizeof(int));
        GlApi.DrawElements(primitive == PrimitiveKind.Lines ? GlConst.Lines : GlConst.Triangles, count, GlConst.UnsignedInt, 0);
        // raylib's own batches (text) bind their arrays themselves, but leave nothing of ours bound.
        GlApi.BindVertexArray(0);
    }

    public void Dispose()
    {
        GlApi.DeleteOne(GlApi.DeleteVertexArrays, _vertexArray);
        GlApi.DeleteOne(GlApi.DeleteBuffers, _vertexBuffer);
        GlApi.DeleteOne(GlApi.DeleteBuffers, _indexBuffer);
    }

    private static void DescribeVertexLayout()
    {
        int stride = sizeof(Vertex);
        Attribute(ShaderSources.PositionSlot, 3, stride, Marshal.OffsetOf<Vertex>(nameof(Vertex.position)));
        Attribute(ShaderSources.UvSlot, 2, stride, Marshal.OffsetOf<Vertex>(nameof(Vertex.uv)));
        Attribute(ShaderSources.ColorSlot, 4, stride, Marshal.OffsetOf<Vertex>(nameof(Vertex.color)));
    }

    private static void Attribute(uint slot, int floats, int stride, nint offset)
    {
        GlApi.VertexAttribPointer(slot, floats, GlConst.Float, 0, stride, offset);
        GlApi.EnableVertexAttribArray(slot);
    }

    private static void Upload(uint kind, uint buffer, ref nint capacity, void* data, nint bytes)
    {
        GlApi.BindBuffer(kind, buffer);
        if (bytes > capacity)
        {
            capacity = Math.Max(Math.Max(bytes, capacity * 2), MinimumCapacity);
            GlApi.BufferData(kind, capacity, null, GlConst.DynamicDraw);
        }
        GlApi.BufferSubData(kind, 0, bytes, data);
    }

    /// <summary>
    /// An index past the vertex span would make the GPU read memory that is not part of the batch,
    /// which drivers answer with garbage or a crash; it is cheap to rule out on the CPU.
    /// </summary>
    private static void RequireIndicesInRange(ReadOnlySpan<int> indices, int vertexCount, string shaderName)
    {
        uint largest = LargestUnsigned(indices);
        if (largest < (uint)vertexCount) return;
        throw new ArgumentOutOfRangeException(nameof(indices),
            $"RaylibBackend.Draw: batch for shader \"{shaderName}\" has index {(int)largest} but only {vertexCount} vertices.");
    }

    /// <summary>The largest index read as unsigned, so that a negative index counts as out of range too.</summary>
    private static uint LargestUnsigned(ReadOnlySpan<int> indices)
    {
        ReadOnlySpan<uint> values = MemoryMarshal.Cast<int, uint>(indices);
        var largest = Vector<uint>.Zero;
        int i = 0;
        for (; i <= values.Length - Vector<uint>.Count; i += Vector<uint>.Count)
            largest = Vector.Max(largest, new Vector<uint>(values.Slice(i, Vector<uint>.Count)));
        uint result = 0;
        for (int lane = 0; lane < Vector<uint>.Count; lane++) result = Math.Max(result, largest[lane]);
        for (; i < values.Length; i++) result = Math.Max(result, values[i]);
        return result;
    }
}
