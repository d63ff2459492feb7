using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Bench;

/// <summary>
/// A scene's whole life on the recording backend: a scene file of sprite objects is loaded, run for
/// one frame and torn down with the engine, as a game run with <c>--frames 1</c> or a large scene
/// checked and left. Every object is a root with a sprite, a tenth of them carry a child, so both the
/// root list and parenting are exercised. Each fourfold step in size should cost about four times as much.
/// </summary>
[MemoryDiagnoser]
public class SceneLifeBenchmark
{
    private string _sceneText = "";

    [Params(10_000, 40_000, 160_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        LightingBenchAssets.Use();
        _sceneText = SceneText(Objects);
    }

    [Benchmark(Description = "load + one frame + tear-down")]
    public void LoadRunAndTearDown()
    {
        var backend = new RecordingBackend { RecordVertices = false };
        using Engine engine = Engine.Create(backend, new EngineOptions { ScreenWidth = 640, ScreenHeight = 360, FixedFrameDelta = 1f / 60f });
        engine.LoadScene(SceneLoader.LoadFromText(_sceneText, "generated.yaml"));
        engine.Step();
    }

    private static string SceneText(int objects)
    {
        var text = new StringBuilder(objects * 120);
        text.AppendLine("objects:");
        text.AppendLine("  - name: Main Camera");
        text.AppendLine("    position: [0, 0, -10]");
        text.AppendLine("    components:");
        text.AppendLine("      - type: Camera");
        int made = 1;
        for (int i = 0; made < objects; i++)
        {
            text.Append("  - name: Sprite ").Append(i).AppendLine();
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"    position: [{i % 200 * 0.1f - 10f}, {i / 200 % 100 * 0.1f - 5f}, 0]"));
            text.AppendLine("    components:");
            text.AppendLine("      - type: SpriteRenderer");
            text.AppendLine("        sprite: Sprites/demo/square");
            text.Append("        sortingOrder: ").Append(i % 10).AppendLine();
            made++;
            if (i % 10 != 0 || made >= objects) continue;
            text.AppendLine("    children:");
            text.AppendLine("      - name: Shade");
            text.AppendLine("        position: [0.1, -0.1, 0]");
            made++;
        }
        return text.ToString();
    }
}
