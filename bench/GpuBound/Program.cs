using System.Diagnostics;
using GpuBound;
using Vantor.Raylib;
using Vantor.Rendering.Backends;

// Replays, straight on the window backend, the clears and draws of a bench-lights frame: 64 light
// buffers (cleared white, light sprite multiplied in), the main buffer (cleared dark, 64 tinted
// buffers added) and the screen (ground sprite, light picture multiplied over it). No engine, no
// lighting logic: what the GPU alone costs. A comma list of parts (buffers, picture, screen) draws
// only those, to see where the time goes. Usage (no display: under xvfb-run -a):
//   dotnet run -c Release --project bench/GpuBound -- [frames] [parts] [assets folder]

int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 300;
string[] parts = args.Length > 1 ? args[1].Split(',', StringSplitOptions.TrimEntries) : ["buffers", "picture", "screen"];
string assets = args.Length > 2 ? args[2] : Assets.Find();
const int Warmup = 30;

using var backend = new RaylibBackend();
backend.Open(new WindowOptions(1280, 720, "GpuBound", Hidden: true));
var scene = new LightsFrame(backend, assets, parts.Contains("buffers"), parts.Contains("picture"), parts.Contains("screen"));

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
Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frames {frames}  median {median:F2} ms  p95 {p95:F2} ms  ({string.Join(",", parts)})"));
