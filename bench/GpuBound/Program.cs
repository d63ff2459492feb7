using System.Diagnostics;
using System.Globalization;
using GpuBound;
using Vantor.Raylib;
using Vantor.Rendering.Backends;

// Replays, straight on the window backend, the clears and draws of a benchmark scene's frame with
// no engine and no lighting logic: what the GPU alone costs. Frames:
//   lights          bench-lights: 64 light buffers (cleared white, light sprite multiplied in), the
//                   main buffer (cleared dark, 64 tinted buffers added), the screen (ground sprite,
//                   light picture multiplied over it) — the default. The scene itself renders its
//                   buffers only once (they hold only the sprite and are kept), so this frame is
//                   the work of rendering every buffer, no longer a floor under the scene
//   shadows         bench-shadows: 32 light buffers, each with the shadows of the casters that can
//                   reach its square — the floor under the real frame
//   shadows-static  bench-shadows-static: the same, one light moving, so one buffer redrawn per frame
//   naive-shadows   bench-shadows as a direct port draws it: all 1,600 caster edges extruded into
//                   every one of the 32 buffers each frame
//   shadows-covered, shadows-static-covered
//                   shadows / shadows-static without the parts a caster's own umbras paint over
//                   (back edges' umbras, wedges inside its shadow), as the shadow pass leaves them out
//   tilemap         bench-tilemap: 16 light buffers with the draws its layer passes made (tile shadows,
//                   masks, light sprite; recorded on the recording backend before anything is
//                   measured, replayed in a loop), the main buffer and the screen
//   shadows-umbras, shadows-wedges, shadows-bare
//                   shadows with only the umbras, only the wedges, or no triangles (buffers cleared,
//                   light sprite multiplied in): where a buffer's fill goes
//   scene:NAME      a game scene (assets/scenes/NAME.yaml) run in the engine, against its own frames
//                   recorded at the window backend and replayed bare: rounds (default 3) of ours, then
//                   the floor, each median and their ratio; with the word list, the last recorded
//                   frame's calls are printed first
//   replay=FILE at=N  with scene: (any NAME; the recording names its own): the recording's scene
//                   played with its seed and input up to frame N, then measured there, so a long
//                   game is measured at its heaviest place (--stats's slowestSecond gives N)
// A comma list of parts (buffers, picture, screen) draws only those, to see where the time goes.
// Arguments in any order. Usage (no display: under xvfb-run -a):
//   dotnet run -c Release --project bench/GpuBound -- [frames] [frame] [parts] [rounds=N] [list] [assets folder]

string[] frameNames = ["lights", "shadows", "shadows-static", "naive-shadows", "shadows-covered", "shadows-static-covered", "shadows-umbras", "shadows-wedges", "shadows-bare", "tilemap"];
string[] partNames = ["buffers", "picture", "screen"];
int frames = 300;
string frameName = "lights";
string[] parts = partNames;
string? assets = null;
string? sceneName = null;
int rounds = 3;
bool list = false;
string? replayFile = null;
int replayAt = 0;
foreach (string arg in args)
{
    if (arg.StartsWith("replay=", StringComparison.Ordinal)) { replayFile = arg["replay=".Length..]; continue; }
    if (arg.StartsWith("at=", StringComparison.Ordinal)) { replayAt = int.Parse(arg["at=".Length..], CultureInfo.InvariantCulture); continue; }
    if (arg.StartsWith("scene:", StringComparison.Ordinal)) sceneName = arg["scene:".Length..];
    else if (arg == "list") list = true;
    else if (arg.StartsWith("rounds=", StringComparison.Ordinal)) rounds = int.Parse(arg["rounds=".Length..], CultureInfo.InvariantCulture);
    else if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) frames = n;
    else if (frameNames.Contains(arg)) frameName = arg;
    else if (arg.Split(',', StringSplitOptions.TrimEntries).All(partNames.Contains)) parts = arg.Split(',', StringSplitOptions.TrimEntries);
    else assets = arg;
}
assets ??= Assets.Find();
const int Warmup = 30;
if (sceneName != null)
{
    SceneBench.Run(sceneName, frames, rounds, list, assets, replayFile == null ? null : new SceneBench.ReplayPlace(replayFile, replayAt));
    return;
}

// The tilemap frame's triangles come from the real passes, run before the window opens.
TilemapRecording? tilemap = frameName == "tilemap" ? TilemapRecording.Take(assets, 120) : null;

using var backend = new RaylibBackend();
backend.Open(new WindowOptions(1280, 720, "GpuBound", Hidden: true));
bool buffers = parts.Contains("buffers"), picture = parts.Contains("picture"), screen = parts.Contains("screen");
IBenchFrame scene = frameName switch
{
    "shadows" => new ShadowsFrame(backend, assets, ShadowsFrame.Casters.InReach, stillLevel: false, buffers, picture, screen),
    "shadows-static" => new ShadowsFrame(backend, assets, ShadowsFrame.Casters.InReach, stillLevel: true, buffers, picture, screen),
    "naive-shadows" => new ShadowsFrame(backend, assets, ShadowsFrame.Casters.All, stillLevel: false, buffers, picture, screen),
    "shadows-covered" => new ShadowsFrame(backend, assets, ShadowsFrame.Casters.InReach, stillLevel: false, buffers, picture, screen, leaveOutCovered: true),
    "shadows-static-covered" => new ShadowsFrame(backend, assets, ShadowsFrame.Casters.InReach, stillLevel: true, buffers, picture, screen, leaveOutCovered: true),
    "shadows-umbras" => new ShadowsFrame(backend, assets, ShadowsFrame.Casters.InReach, stillLevel: false, buffers, picture, screen, ShadowsFrame.Parts.Umbras),
    "shadows-wedges" => new ShadowsFrame(backend, assets, ShadowsFrame.Casters.InReach, stillLevel: false, buffers, picture, screen, ShadowsFrame.Parts.Wedges),
    "shadows-bare" => new ShadowsFrame(backend, assets, ShadowsFrame.Casters.InReach, stillLevel: false, buffers, picture, screen, ShadowsFrame.Parts.Neither),
    "tilemap" => new TilemapFrame(backend, assets, tilemap!, buffers, picture, screen),
    _ => new LightsFrame(backend, assets, buffers, picture, screen),
};

for (int i = 0; i < Warmup; i++) scene.Draw();
var times = new double[frames];
for (int i = 0; i < frames; i++)
{
    long start = Stopwatch.GetTimestamp();
    scene.Draw();
    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
Array.Sort(times);
double median = frames % 2 == 0 ? (times[frames / 2 - 1] + times[frames / 2]) / 2 : times[frames / 2];
double p95 = times[Math.Max(0, (int)Math.Ceiling(0.95 * frames) - 1)];
string triangles = scene switch
{
    ShadowsFrame shadows => $"  {shadows.trianglesLastFrame} shadow triangles in the last frame",
    TilemapFrame tiles => $"  {tiles.drawsLastFrame} draws, {tiles.trianglesLastFrame} triangles into the light buffers in the last frame",
    _ => "",
};
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames}  median {median:F2} ms  p95 {p95:F2} ms  ({frameName}: {string.Join(",", parts)}){triangles}"));
