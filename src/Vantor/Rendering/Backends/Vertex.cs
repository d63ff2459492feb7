using System.Runtime.InteropServices;
using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

/// <summary>One vertex of a batch. Colour is float so that HDR values above 1 survive.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color color;

    public Vertex(Vector3 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
