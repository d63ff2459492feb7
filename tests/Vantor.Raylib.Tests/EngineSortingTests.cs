/*
 * Checks which sprite ends up on top and that sprites keep their place. Overlapping sprites of
 * different colours are rendered and the centre pixel tells which was drawn last: the sorting
 * layer decides first, then the order in the layer, then the depth.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class EngineSortingTests(GpuFixture gpu)
{
    /// <summary>
    /// In the third case the second sprite is nearer at z -9 but still loses, because its order 0
    /// is below 1.
    /// </summary>
    [Theory]
    // Higher sorting order draws on top, whatever the creation order or depth.
    [InlineData(0, 0f, 1, 0f, "second")]
    [InlineData(1, 0f, 0, 0f, "first")]
    [InlineData(1, -5f, 0, -9f, "first")]
    // Equal order: back to front, so the one nearer the camera (smaller z) is on top.
    [InlineData(0, -1f, 0, 1f, "first")]
    [InlineData(0, 1f, 0, -1f, "second")]
    public void TopSpriteOnScreenFollowsSortingOrderThenDepth(int firstOrder, float firstZ, int secondOrder, float secondZ, string top)
    {
        Color read = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            EngineScene.Sprite(Color.red, new Vector3(0f, 0f, firstZ), name: "first").sortingOrder = firstOrder;
            EngineScene.Sprite(Color.green, new Vector3(0f, 0f, secondZ), name: "second").sortingOrder = secondOrder;
        }, EngineScene.ScreenCentre);
        Pixels.AssertRgbBytes(top == "first" ? Color.red : Color.green, read, 0);
    }

    [Fact]
    public void LaterSortingLayerDrawsOnTopOfHigherOrder()
    {
        // Sorting layers are static state that outlives the scene, so the finally block resets
        // them even when the assertion fails; otherwise later tests would see the extra layer.
        SortingLayer.Define("Front");
        try
        {
            Color read = EngineScene.Render(gpu, () =>
            {
                EngineScene.Camera(Color.black);
                SpriteRenderer front = EngineScene.Sprite(Color.blue, Vector3.zero, name: "front");
                front.sortingLayerName = "Front";
                // Order 100 and the nearer z would both put red on top, so blue can win only
                // through its layer.
                EngineScene.Sprite(Color.red, new Vector3(0f, 0f, -5f), name: "default").sortingOrder = 100;
            }, EngineScene.ScreenCentre);
            Pixels.AssertRgbBytes(Color.blue, read, 0);
        }
        finally
        {
            SortingLayer.ResetToDefault();
        }
    }

    [Fact]
    public void SmallSpritesStayWhereTheyArePlaced()
    {
        (Color left, Color right) = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            EngineScene.Sprite(Color.red, new Vector3(-0.75f, 0f, 0f), size: 0.5f);
            // At 24 pixels per unit this sprite covers 12 to 24 pixels right of the centre, and
            // its middle is 0.75 × 24 = 18, the offset read below.
            EngineScene.Sprite(Color.green, new Vector3(0.75f, 0f, 0f), size: 0.5f);
        }, b => (b.ReadOne(0, b.ScreenWidth / 2 - 18, b.ScreenHeight / 2), b.ReadOne(0, b.ScreenWidth / 2 + 18, b.ScreenHeight / 2)));
        Pixels.AssertRgbBytes(Color.red, left, 0, "left: ");
        Pixels.AssertRgbBytes(Color.green, right, 0, "right: ");
    }
}
