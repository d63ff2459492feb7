/*
 * Checks the order in which cameras render within a frame, what each one clears, and what
 * Camera.current and Camera.main return. MakeCamera attaches a HookProbe to every camera, and the
 * probes of one test write to one shared list; PreCulls reduces that list to camera names in
 * rendering order. Tests set callbacks on a probe to change cameras in the middle of a frame. The
 * log grows across frames, so tests that compare a second frame clear it first.
 */
namespace Vantor.Tests.Rendering;

public class CameraOrderTests
{
    private static (Camera camera, HookProbe probe) MakeCamera(string name, List<string> log, float depth = 0f, bool toTexture = false)
    {
        Camera camera = RenderTestEngine.AddCamera(name, new Vector3(0, 0, -10));
        camera.depth = depth;
        if (toTexture) camera.targetTexture = new RenderTexture(8, 8, 0);
        HookProbe probe = camera.gameObject.AddComponent<HookProbe>();
        probe.log = log;
        return (camera, probe);
    }

    /// <summary>
    /// Entries have the form name.OnPreCull; other hooks are filtered out, and cutting the suffix
    /// leaves the camera's name.
    /// </summary>
    private static List<string> PreCulls(List<string> log) => log.Where(l => l.EndsWith(".OnPreCull")).Select(l => l[..^".OnPreCull".Length]).ToList();

    [Fact]
    public void Texture_cameras_render_before_screen_cameras_then_by_depth()
    {
        using var t = new RenderTestEngine();
        var log = new List<string>();
        // The cameras are created in an order that matches neither rule. Depth alone would give
        // screenDeep, texShallow, screenShallow, texDeep, so the expected list needs the texture
        // rule too.
        MakeCamera("screenDeep", log, depth: -5);
        MakeCamera("texDeep", log, depth: 3, toTexture: true);
        MakeCamera("screenShallow", log, depth: 0);
        MakeCamera("texShallow", log, depth: -1, toTexture: true);

        t.Step();

        Assert.Equal(["texShallow", "texDeep", "screenDeep", "screenShallow"], PreCulls(log));
    }

    [Fact]
    public void Among_equal_depth_a_camera_switched_on_again_renders_last()
    {
        using var t = new RenderTestEngine();
        var log = new List<string>();
        var (a, probeA) = MakeCamera("a", log);
        MakeCamera("b", log);
        t.Step();
        Assert.Equal(["a", "b"], PreCulls(log));

        // The camera is enabled before and after this callback, yet the off and on must still move
        // it behind b.
        probeA.onUpdate = () =>
        {
            a.enabled = false;
            a.enabled = true;
        };
        log.Clear();
        t.Step();

        Assert.Equal(["b", "a"], PreCulls(log));
    }

    [Fact]
    public void A_texture_refreshed_in_update_is_consumed_in_the_same_frame()
    {
        // The light-buffer pattern: a producer camera is switched on in Update; the consumer's object is
        // re-activated in LateUpdate. The producer must render first, or its texture is shown a frame late.
        using var t = new RenderTestEngine();
        var log = new List<string>();
        var (consumer, consumerProbe) = MakeCamera("consumer", log, toTexture: true);
        var (producer, producerProbe) = MakeCamera("producer", log, toTexture: true);
        // Only the camera component is off; its object stays active, so the probe still gets the
        // Update that switches it on.
        producer.enabled = false;
        t.Step();

        producerProbe.onUpdate = () => producer.enabled = true;
        producerProbe.onPostRender = () => producer.enabled = false;
        // Update runs before LateUpdate, so the consumer comes up after the producer and, at equal
        // depth, renders after it.
        consumerProbe.onLateUpdate = () =>
        {
            consumer.gameObject.SetActive(false);
            consumer.gameObject.SetActive(true);
        };
        log.Clear();
        t.Step();

        Assert.Equal(["producer", "consumer"], PreCulls(log));
    }

    [Fact]
    public void Each_camera_clears_its_own_target_with_its_background_colour()
    {
        using var t = new RenderTestEngine();
        var log = new List<string>();
        var (screen, _) = MakeCamera("screen", log);
        screen.clearFlags = CameraClearFlags.SolidColor;
        screen.backgroundColor = Color.red;
        var (texture, _) = MakeCamera("texture", log, toTexture: true);
        texture.clearFlags = CameraClearFlags.SolidColor;
        texture.backgroundColor = Color.blue;
        var (keeps, _) = MakeCamera("keeps", log, depth: 1);
        keeps.clearFlags = CameraClearFlags.Nothing;

        t.Step();

        // Three cameras render but only two clear, because the third uses
        // CameraClearFlags.Nothing. The texture camera clears first although it was created
        // second, and target 0 in the second clear is the screen.
        Assert.Equal(2, t.Backend.Clears.Count);
        Assert.Equal((texture.targetTexture!.GetNativeTexturePtr(), Color.blue), (t.Backend.Clears[0].Target, t.Backend.Clears[0].Color));
        Assert.Equal((0, Color.red), (t.Backend.Clears[1].Target, t.Backend.Clears[1].Color));
        Assert.Equal(Color.blue, t.Backend.GetTexture(texture.targetTexture.GetNativeTexturePtr()).GetPixel(3, 3));
    }

    [Fact]
    public void Current_is_the_rendering_camera_only_while_it_renders_and_main_needs_the_tag()
    {
        using var t = new RenderTestEngine();
        var log = new List<string>();
        var (untagged, _) = MakeCamera("untagged", log);
        var (tagged, probe) = MakeCamera("tagged", log);
        tagged.gameObject.tag = "MainCamera";
        Camera? seen = null;
        probe.onPostRender = () => seen = Camera.current;

        t.Step();

        Assert.Same(tagged, seen);
        Assert.Null(Camera.current);
        Assert.Same(tagged, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);
        // A disabled camera does not count as main even with its tag, and the untagged one, still
        // enabled, does not take its place.
        tagged.enabled = false;
        Assert.Null(Camera.main);
        _ = untagged;
    }
}
