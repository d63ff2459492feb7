/*
 * Compares the sequence of batches the backend receives with an expected draw order after sprites,
 * layers or the camera change. One test applies a single named change between two frames; the
 * other makes random changes over 40 frames and checks each against FullSort. Add gives every
 * sprite its own texture, which lets Drawn turn batches back into names.
 */
namespace Vantor.Tests.Rendering;

/// <summary>
/// The draw order a camera keeps from frame to frame: whatever changes between frames, each frame
/// draws in exactly the order a full sort would give (layer, order, farther first, then the order
/// renderers came up).
/// </summary>
public class DrawOrderCacheTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>A change made between two frames, and the order the second frame must draw in.</summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "nothing", ["a", "b", "c", "d", "e"] },
        { "raise b's order", ["a", "c", "d", "e", "b"] },
        { "move d back", ["d", "a", "b", "c", "e"] },
        { "put a on the front layer", ["b", "c", "d", "e", "a"] },
        { "switch b off and on", ["a", "c", "d", "b", "e"] },
        { "destroy c", ["a", "b", "d", "e"] },
        { "add a twin of b", ["a", "b", "c", "d", "twin", "e"] },
        { "move the camera back", ["a", "b", "c", "d", "e"] },
        { "hide e behind the camera", ["a", "b", "c", "d"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_frames_is_drawn_in_its_new_place(string change, string[] expected)
    {
        using var t = new RenderTestEngine();
        SortingLayer.Define("Front");
        Camera camera = RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        // a, b, c, d share order 0 and depth, so they draw in the order they came up; e has order 1.
        var sprites = new Dictionary<string, SpriteRenderer>();
        foreach (string name in new[] { "a", "b", "c", "d", "e" }) sprites[name] = Add(name, name == "e" ? 1 : 0);
        // The first frame gives the camera an order to keep; without it the change below would be
        // part of a first sort and test nothing.
        t.Step();

        Apply(change, sprites, camera);
        t.Step();

        // The values are read after Apply, so a twin added there is included.
        Assert.Equal(expected, Drawn(t, sprites.Values));
    }

    [Fact]
    public void Many_frames_of_random_changes_draw_as_a_full_sort_would()
    {
        using var t = new RenderTestEngine();
        SortingLayer.Define("Middle", "Front");
        string[] layers = ["Default", "Middle", "Front"];
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        // A fixed seed makes the same changes on each run, so a failure can be repeated.
        var random = new System.Random(7);
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 120; i++)
        {
            // Four orders and three depths for 120 sprites cause many ties, which leaves the order
            // they came up in to decide often.
            SpriteRenderer r = Add("s" + i, random.Next(4), random.Next(3));
            r.sortingLayerName = layers[random.Next(layers.Length)];
            sprites.Add(r);
        }

        for (int frame = 0; frame < 40; frame++)
        {
            foreach (SpriteRenderer r in sprites)
            {
                // About one sprite in ten changes per frame, so most of the kept order stays valid
                // while a dozen or so entries move.
                if (random.Next(10) != 0) continue;
                switch (random.Next(5))
                {
                    case 0: r.sortingOrder = random.Next(4); break;
                    case 1: r.transform.position = new Vector3(0f, 0f, random.Next(3)); break;
                    case 2: r.sortingLayerName = layers[random.Next(layers.Length)]; break;
                    case 3: r.enabled = !r.enabled; break;
                    // Shifts x by −0.3 to 0.2 and keeps z: the transform changes but the draw
                    // order must not.
                    default: r.transform.position = new Vector3(random.Next(-3, 3) * 0.1f, 0f, r.transform.position.z); break;
                }
            }
            t.Step();

            Assert.Equal(FullSort(sprites), Drawn(t, sprites));
        }
    }

    /// <summary>
    /// Recomputes the order from scratch as the reference. The camera looks along positive z from
    /// −10, so a larger z is farther and comes first; upOrder settles the remaining ties. Culling
    /// is not modelled, so the sprites must stay in view.
    /// </summary>
    private static List<string> FullSort(IEnumerable<SpriteRenderer> sprites)
        => sprites.Where(r => r.enabled)
            .OrderBy(r => SortingLayer.GetLayerValueFromID(r.sortingLayerID))
            .ThenBy(r => r.sortingOrder)
            .ThenByDescending(r => r.transform.position.z)
            .ThenBy(r => r.upOrder)
            .Select(r => r.name)
            .ToList();

    /// <summary>
    /// A name without a case, such as "nothing", changes nothing, and the second frame must repeat
    /// the first.
    /// </summary>
    private static void Apply(string change, Dictionary<string, SpriteRenderer> sprites, Camera camera)
    {
        switch (change)
        {
            case "raise b's order": sprites["b"].sortingOrder = 5; break;
            case "move d back": sprites["d"].transform.position = new Vector3(0f, 0f, 3f); break;
            case "put a on the front layer": sprites["a"].sortingLayerName = "Front"; break;
            case "switch b off and on":
                // Coming up again puts b behind d, its last equal, but still before e, whose order
                // is 1.
                sprites["b"].enabled = false;
                sprites["b"].enabled = true;
                break;
            // Immediate destruction removes c before the next frame instead of at that frame's
            // end.
            case "destroy c": EngineObject.DestroyImmediate(sprites["c"].gameObject); break;
            case "add a twin of b": sprites["twin"] = Add("twin", 0); break;
            // All sprites get farther by the same amount, so their order must hold.
            case "move the camera back": camera.transform.position = new Vector3(0f, 0f, -20f); break;
            case "hide e behind the camera": sprites["e"].transform.position = new Vector3(0f, 0f, -50f); break;
        }
    }

    private static SpriteRenderer Add(string name, int order, float z = 0f)
    {
        SpriteRenderer r = RenderTestEngine.AddSprite(name, new Vector3(0f, 0f, z), RenderTestEngine.SolidSprite(2, 2, White, name));
        r.sortingOrder = order;
        return r;
    }

    /// <summary>The sprites drawn, in batch order (each test sprite has its own texture, named like it).</summary>
    private static List<string> Drawn(RenderTestEngine t, IEnumerable<SpriteRenderer> renderers)
    {
        // Destroyed renderers are skipped before their sprite is read, since the dictionary of
        // sprites still holds c after it is gone.
        Dictionary<int, string> byHandle = renderers.Where(r => r.Exists())
            .ToDictionary(r => r.sprite!.texture.GetNativeTexturePtr(), r => r.sprite!.texture.name);
        // Batches with an unknown texture are ignored; a sprite drawn twice would appear twice and
        // fail the comparison.
        return t.Backend.Batches.Where(b => byHandle.ContainsKey(b.MainTexture)).Select(b => byHandle[b.MainTexture]).ToList();
    }
}
