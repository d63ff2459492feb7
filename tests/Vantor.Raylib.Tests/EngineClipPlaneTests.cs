/*
 * Checks that geometry at the camera's own depth survives clipping when the near plane is 0. A
 * behaviour on the camera's object draws a green quad in immediate mode at the camera's z, and the
 * test demands green in every screen pixel.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

/// <summary>
/// Lighting passes draw at exactly the camera's own z with a near plane of 0; float rounding must
/// never push such a quad out of the GPU's clip volume.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class EngineClipPlaneTests(GpuFixture gpu)
{
    private sealed class QuadAtCameraPlane : Behaviour
    {
        public Material material = null!;

        public override void OnRenderObject()
        {
            Camera camera = Camera.current!;
            // The quad follows the camera and reaches 5 units to each side, more than the view
            // shows, so only depth clipping can leave pixels black.
            Vector3 p = camera.transform.position;
            material.SetPass(0);
            GL.PushMatrix();
            GL.Begin(GL.QUADS);
            GL.Color(Color.green);
            GL.Vertex3(p.x - 5f, p.y - 5f, p.z);
            GL.Vertex3(p.x + 5f, p.y - 5f, p.z);
            GL.Vertex3(p.x + 5f, p.y + 5f, p.z);
            GL.Vertex3(p.x - 5f, p.y + 5f, p.z);
            GL.End();
            GL.PopMatrix();
        }
    }

    [Theory]
    [InlineData(-10f, 0f, 1000f)]
    [InlineData(-7.3f, 0f, 1000f)]
    [InlineData(123.456f, 0f, 100f)]
    [InlineData(-0.1f, 0f, 0.3f)]
    public void AQuadOnTheNearPlaneOfZeroIsDrawnEverywhere(float cameraZ, float near, float far)
    {
        int lit = EngineScene.Render(gpu, () =>
        {
            Camera camera = EngineScene.Camera(Color.black);
            // Values such as -7.3 and 123.456 have no exact float form, so the view transform may
            // leave a tiny remainder instead of a depth of exactly 0.
            camera.transform.position = new Vector3(3.7f, -1.1f, cameraZ);
            camera.nearClipPlane = near;
            camera.farClipPlane = far;
            camera.gameObject.AddComponent<QuadAtCameraPlane>().material = new Material(Shader.Find("Sprites/Default")!);
        }, b =>
        {
            Color[] pixels = b.ReadAll(0, b.ScreenWidth, b.ScreenHeight);
            return pixels.Count(c => c.g > 0.9f && c.r < 0.1f);
        });
        Assert.Equal(GpuFixture.ScreenWidth * GpuFixture.ScreenHeight, lit);
    }
}
