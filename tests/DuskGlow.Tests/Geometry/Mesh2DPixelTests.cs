/*
 * Renders a scene with one box collider and one polygon collider with a hole, each carrying a
 * Mesh2D, and reads single pixels back from the GPU. Every case loads the scene afresh, gives both
 * meshes a white material, steps the engine and samples one world position, expecting white where
 * the collider has area and black elsewhere.
 */
using DuskGlow.Geometry;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Geometry;

/// <summary>What a player sees of Mesh2D: the collider's area filled, holes left open.</summary>
[Collection(GpuCollection.Name)]
public class Mesh2DPixelTests(GpuFixture gpu)
{
    /// <summary>
    /// Box covers x -6 to -2 and y -1 to 1. Ring covers x 1 to 5 with a hole from 2 to 4. The raw
    /// string keeps two spaces before each entry, and the YAML nesting depends on them.
    /// </summary>
    private static readonly string Scene = PixelScene.Camera(solidClear: false) + """
          - name: Box
            position: [-4, 0, 0]
            components:
              - type: BoxCollider2D
                size: [4, 2]
              - type: Mesh2D
          - name: Ring
            position: [3, 0, 0]
            components:
              - type: PolygonCollider2D
                paths:
                  - [[-2, -2], [2, -2], [2, 2], [-2, 2]]
                  - [[-1, -1], [1, -1], [1, 1], [-1, 1]]
              - type: Mesh2D
        """;

    [Theory]
    [InlineData(-4f, 0f, true)]
    [InlineData(-2.5f, 0.7f, true)]
    [InlineData(-4f, 1.6f, false)]
    [InlineData(4.5f, 0f, true)]
    [InlineData(3f, 1.5f, true)]
    [InlineData(3f, 0f, false)]
    [InlineData(6f, 0f, false)]
    public void Collider_area_is_filled_and_holes_stay_open(float x, float y, bool filled)
    {
        Color pixel = gpu.RunEngine(g =>
        {
            g.LoadSceneText(Scene, "mesh2d.yaml");
            var white = new Material(Shader.Find("Sprites/Default")!);
            GameObject.Find("Box")!.GetComponent<Mesh2D>()!.material = white;
            GameObject.Find("Ring")!.GetComponent<Mesh2D>()!.material = white;
            g.Step(2);
            return g.WorldPixel(x, y);
        });

        Color expected = filled ? Color.white : Color.black;
        // Only the colour channels are compared; alpha is left out.
        Assert.True(Math.Abs(pixel.r - expected.r) < 0.01f && Math.Abs(pixel.g - expected.g) < 0.01f && Math.Abs(pixel.b - expected.b) < 0.01f,
            $"pixel at ({x}, {y}) is {pixel}, expected {expected}");
    }
}
