using DuskGlow.Hosting.Watching;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>
/// --watch's reloader in this process: a changed image or import file behind Resources.Load shows
/// in the reloaded scene, though the engine had it cached. Each step waits for the reloader's line.
/// </summary>
public sealed class WatchedResourceTests : IDisposable
{
    private readonly GraphScene scene = new(ownAssets: true);

    public void Dispose() => scene.Dispose();

    private void WriteImage(int size)
    {
        Color32[] pixels = Enumerable.Repeat(new Color32(255, 255, 255, 255), size * size).ToArray();
        scene.WriteResource("Sprites/dot.png", ImageCodec.EncodePng(size, size, pixels));
    }

    private void WriteImport(int pixelsPerUnit) => scene.WriteResource("Sprites/dot.png.yaml", System.Text.Encoding.UTF8.GetBytes($"pixelsPerUnit: {pixelsPerUnit}\n"));

    public static TheoryData<string, string> Edits => new()
    {
        // the file edited, what the reloaded sprite shows (its texture's width x its pixels per unit)
        { "image", "8x4" },
        { "import", "4x2" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_changed_file_behind_a_resource_shows_after_the_reload(string edit, string shown)
    {
        WriteImage(4);
        WriteImport(4);
        string file = scene.Write("watched.yaml", "objects:\n  - name: Dot\n    components:\n      - {type: SpriteRenderer, sprite: Sprites/dot}\n");
        var output = new StringWriter();
        var reloader = new SceneReloader(file, output, new StringWriter());
        scene.engine.LoadScene(reloader.Load());
        scene.Step();

        if (edit == "image") WriteImage(8);
        else WriteImport(2);
        for (int frame = 0; frame < 600 && !output.ToString().Contains("reloaded "); frame++)
        {
            scene.Step();
            reloader.Poll(scene.engine);
        }

        Assert.Contains("reloaded ", output.ToString());
        Sprite sprite = scene.Find("Dot").GetComponent<SpriteRenderer>()!.sprite!;
        Assert.Equal(shown, $"{sprite.texture.width}x{sprite.pixelsPerUnit}");
    }
}
