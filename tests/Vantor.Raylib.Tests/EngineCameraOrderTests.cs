/*
 * Checks that a camera drawing into a render texture runs before the screen camera that shows this
 * texture. The texture camera clears its buffer to red, and the screen camera, clearing to black,
 * draws a quad with that buffer; red in the centre proves the order.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class EngineCameraOrderTests(GpuFixture gpu)
{
    private const int ScreenOnly = 8;

    [Theory]
    // Created first or last, deeper or shallower: the texture camera still renders first.
    [InlineData(true, 5f)]
    [InlineData(false, 5f)]
    [InlineData(true, -5f)]
    [InlineData(false, -5f)]
    public void TextureCameraRendersBeforeTheScreenCameraInTheSameFrame(bool textureCameraFirst, float textureCameraDepth)
    {
        Color read = EngineScene.Render(gpu, () =>
        {
            var buffer = new RenderTexture(16, 16, 0);
            void TextureCamera()
            {
                Camera camera = EngineScene.Camera(Color.red, "Texture Camera");
                camera.targetTexture = buffer;
                camera.depth = textureCameraDepth;
                // All layers except 8, so this camera does not draw the quad that samples its own
                // target.
                camera.cullingMask = ~(1 << ScreenOnly);
            }
            if (textureCameraFirst) TextureCamera();
            EngineScene.Camera(Color.black, "Screen Camera").depth = 0f;
            if (!textureCameraFirst) TextureCamera();

            var material = new Material(Shader.Find("Sprites/Default")!) { mainTexture = buffer };
            // Only one frame is rendered: in a second one the buffer would already hold red from
            // the first, and a wrong order would go unnoticed.
            EngineScene.Quad(material, Color.white, "Shows the buffer").gameObject.layer = ScreenOnly;
        }, EngineScene.ScreenCentre, frames: 1);
        Pixels.AssertRgbBytes(Color.red, read, 0);
    }
}
