using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>A mesh queued by Graphics.DrawMesh for the cameras of this frame.</summary>
internal readonly record struct QueuedMesh(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer, Camera? Camera, int SubMesh);
