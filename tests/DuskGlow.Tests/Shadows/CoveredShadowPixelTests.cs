/*
 * Renders one generated scene twice on the GPU, with LightingBufferShadow.skipCovered off and on,
 * and requires identical pictures. Field writes the casters and two lights as scene text,
 * ShadowScene wraps it, and Render steps the engine and reads the screen. A third picture without
 * the field proves that the casters shadow enough of the view for the comparison to mean
 * something.
 */
using System.Globalization;
using System.Text;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.Lighting.Pixels;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows;

/// <summary>Leaving out the shadow parts a caster's own umbra paints over changes no pixel, in the real window.</summary>
[Collection(GpuCollection.Name)]
public class CoveredShadowPixelTests(GpuFixture gpu)
{
    /// <summary>
    /// Frames stepped after the first one that follows loading, so the screen is read after four in
    /// all.
    /// </summary>
    private const int Frames = 3;

    /// <summary>
    /// The switch is static and outlives the engine run. It is set before the scene loads and put
    /// back to true in the finally block, so a failed render cannot leave it off for later tests.
    /// </summary>
    private Color[] Render(string scene, bool skipCovered) => gpu.RunEngine(e =>
    {
        try
        {
            LightingBufferShadow.skipCovered = skipCovered;
            e.LoadSceneText(scene);
            e.Step(1 + Frames);
            return e.Screen();
        }
        finally
        {
            LightingBufferShadow.skipCovered = true;
        }
    });

    /// <summary>
    /// A crowd of turned boxes and circles round three lights, a concave polygon, an edge chain,
    /// and a box holding the second light, which draws inside it.
    /// </summary>
    internal static string Field()
    {
        // The fixed seed gives the same field on each call. The numbers are drawn in sequence, so
        // adding, removing or reordering a Between call changes the shapes that come after it.
        var random = new System.Random(11);
        var text = new StringBuilder();
        // The invariant culture keeps the point as decimal separator; a decimal comma would split
        // a number in two inside the bracketed lists.
        string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        double Between(double min, double max) => min + random.NextDouble() * (max - min);
        // The collider text is inserted after the list dash, so its further lines must bring their
        // own eight spaces to line up with the type key.
        void Caster(string name, double x, double y, double rotation, string collider)
        {
            text.Append($"  - name: {name}\n    position: [{F(x)}, {F(y)}, 0]\n    rotation: {F(rotation)}\n    components:\n");
            text.Append($"      - {collider}\n      - type: LightingCollider2D\n        colliderType: Collider\n        maskType: None\n");
        }
        void Light(string name, double x, double y, double size, string inside)
        {
            text.Append($"  - name: {name}\n    position: [{F(x)}, {F(y)}, 0]\n    components:\n      - type: LightingSource2D\n");
            text.Append($"        lightColor: [1, 0.8, 0.6, 1]\n        lightSize: {F(size)}\n        lightAlpha: 1\n        whenInsideCollider: {inside}\n");
        }

        for (int i = 0; i < 48; i++)
        {
            double x = Between(-8, 8), y = Between(-4.5, 4.5);
            // Boxes centred within 0.8 of the origin on both axes are dropped, so fewer than 48
            // may result. A dropped box has used two random numbers, not the five of a full one.
            if (Math.Abs(x) < 0.8 && Math.Abs(y) < 0.8)
                continue;
            double size = Between(0.2, 0.7);
            Caster($"Box {i}", x, y, Between(0, 90), $"type: BoxCollider2D\n        size: [{F(size)}, {F(size * Between(0.6, 1.4))}]");
        }
        for (int i = 0; i < 12; i++)
            Caster($"Circle {i}", Between(-8, 8), Between(-4.5, 4.5), 0, $"type: CircleCollider2D\n        radius: {F(Between(0.15, 0.4))}");
        Caster("Arrow", -2.5, 1.8, 10, "type: PolygonCollider2D\n        paths:\n          - [[-0.6, -0.4], [0.6, -0.4], [0.6, 0.4], [0, 0], [-0.6, 0.4]]");
        Caster("Chain", 2.4, -1.6, 0, "type: EdgeCollider2D\n        points: [[-1, -0.3], [-0.4, 0.4], [0.2, -0.3], [0.8, 0.4], [1.2, 0]]");
        Caster("Room", 4, 2, 15, "type: BoxCollider2D\n        size: [1.4, 1.2]");
        // Placed at the centre of the Room box, so this light starts inside a caster.
        Light("Inside Light", 4, 2, 3, "DrawInside");
        Light("Third Light", -4, -2, 4, "DrawAbove");
        return text.ToString();
    }

    [Fact]
    public void LeavingOutCoveredPartsGivesTheSamePictureAsDrawingEveryEdge()
    {
        string scene = ShadowScene.With(Field());
        Color[] every = Render(scene, skipCovered: false);
        Color[] fewer = Render(scene, skipCovered: true);
        Color[] none = Render(ShadowScene.With(""), skipCovered: true);

        // Zero tolerance: a difference in a single pixel means a part left out was visible after
        // all.
        PixelAssert.SamePicture(every, fewer, tolerance: 0);
        int shadowed = every.Where((c, i) => c != none[i]).Count();
        // Two pictures without shadows would also be equal, so more than a tenth of the pixels
        // must differ from the scene without casters.
        Assert.True(shadowed > every.Length / 10, $"the casters should shadow much of the view, changed {shadowed} of {every.Length} pixels");
    }
}
