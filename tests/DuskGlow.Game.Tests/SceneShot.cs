namespace DuskGlow.Game.Tests;

/// <summary>
/// How a shipped scene is rendered for its reference image: how many fixed 1/60 s frames it runs
/// and which keys it is given. A scene missing from <see cref="recipes"/> runs
/// <see cref="DefaultFrames"/> frames without keys, so a new scene needs only its reference PNG.
/// </summary>
internal sealed record SceneShot(string scene, int frames, string? keys = null)
{
    public const int Width = 640;
    public const int Height = 360;
    public const int DefaultFrames = 30;

    private static readonly Dictionary<string, SceneShot> recipes = new(StringComparer.Ordinal)
    {
        // The player disc walks right, then up, so the frame shows the arrow keys at work.
        ["demo"] = new("demo", 60, "1-30:RightArrow,31-45:UpArrow"),
        // The player walks up and left under the turret, which turns after it until it clamps.
        ["graphs"] = new("graphs", 60, "1-60:LeftArrow,1-30:UpArrow"),
        // The lights a third of the way round; the debug overlay stays hidden (its per-second
        // counters follow the wall clock, so they would differ from run to run).
        ["lights-moving"] = new("lights-moving", 90),
        // Six picks of loot fill six slots (a fixed seed: the same loot every run), then two steps select the second.
        ["collections"] = new("collections", 60, "2:Space,8:Space,14:Space,20:Space,26:Space,32:Space,38:N,44:N"),
        // Collider outlines shown, the robot runs right past the chest (which bursts its gems) and
        // jumps over the first crate; the frame catches it in the air with the title up.
        ["platformer"] = new("platformer", 60, "1:C,1-60:RightArrow,28:Space"),
        // The title faded in over the outside at dusk: the sun high, the robot waking by the pines.
        ["dusk-caves"] = new("dusk-caves", 90),
        // Benchmark loads: a few frames show the motion; more would only cost time.
        ["bench-lights"] = new("bench-lights", 20),
        ["bench-shadows"] = new("bench-shadows", 20),
        ["bench-shadows-static"] = new("bench-shadows-static", 20),
        ["bench-tilemap"] = new("bench-tilemap", 20),
    };

    public static SceneShot For(string scene) => recipes.TryGetValue(scene, out SceneShot? shot) ? shot : new SceneShot(scene, DefaultFrames);

    public string[] Arguments(string screenshot)
    {
        var args = new List<string> { "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--screenshot", screenshot };
        if (keys != null) args.AddRange(["--keys", keys]);
        return args.ToArray();
    }

    public override string ToString() => keys == null ? $"{scene}, {frames} frames" : $"{scene}, {frames} frames, keys \"{keys}\"";
}
