namespace DuskGlow.Game.Tests;

/// <summary>
/// The collections scene in the real game with a temporary data folder: Space puts loot into the bag, whose slots
/// show along the bottom; S saves the bag and the counts, L loads them back; an upload with no server that accepts
/// it is logged as a warning and the scene goes on.
/// </summary>
public class CollectionsSceneTests
{
    // 320x180 shows the 10 world units of the camera's height at 18 pixels a unit; slot i sits at
    // (-7.15 + 1.3 i, -3.9), its centre at pixel (31 + 23.4 i, 160), under the item's sprite when it holds one.
    private const int SlotY = 160;
    private static readonly (float r, float g, float b) EmptySlot = (0.2f, 0.22f, 0.26f);

    public static TheoryData<string, int> Runs => new()
    {
        // keys, how many slots hold an item at the end
        { "2:Space,8:Space,14:Space,20:Space,26:Space", 5 },
        { "2:Space,8:Space,14:Space,20:S,26:Space,32:Space", 5 },
        { "2:Space,8:Space,14:Space,20:S,26:Space,32:Space,40:L", 3 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Saved_loot_comes_back_on_load_and_the_slots_show_the_bag(string keys, int filled)
    {
        using var run = new SceneRun();

        GameProcess.Result result = run.Start(50, keys, "--strict");

        Assert.True(result.exitCode == 0, result.error);
        run.AssertSlots(filled);
        if (keys.Split(',').Any(key => key.EndsWith(":S", StringComparison.Ordinal))) Assert.Contains("\"Inventory/Inventory/arraylist/bag\"", File.ReadAllText(run.Data("inventory.kb2")));
    }

    [Fact]
    public void An_upload_that_fails_is_logged_and_the_loot_goes_on()
    {
        using var run = new SceneRun();

        // Several later presses: one of them comes after the failed upload has returned the graph to waiting for keys.
        GameProcess.Result result = run.Start(160, "2:Space,5:U,100:Space,120:Space,140:Space", "--strict", "--log");

        Assert.True(result.exitCode == 0, result.error);
        Assert.Contains("[warning] [Inventory | Inventory | Transfer Failed] ", result.output);
        run.AssertSlotHolds(1);
    }

    private sealed class SceneRun : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("duskglow-collections-").FullName;

        private string shot => Path.Combine(_folder, "shot.png");

        public string Data(string file) => Path.Combine(_folder, "data", file);

        public GameProcess.Result Start(int frames, string keys, params string[] flags)
        {
            var launch = new GameProcess.Launch(dataFolder: Path.Combine(_folder, "data"));
            return GameProcess.Start(launch, ["--scene", "collections", "--frames", frames.ToString(), "--size", "320x180",
                "--keys", keys, "--screenshot", shot, .. flags]);
        }

        public void AssertSlots(int filled)
        {
            for (int slot = 0; slot < 12; slot++)
            {
                if (slot < filled) AssertSlotHolds(slot);
                else AssertSlotEmpty(slot);
            }
        }

        public void AssertSlotHolds(int slot)
        {
            var centre = ScreenImage.Pixel(ScreenImage.Load(shot), X(slot), SlotY);
            Assert.True(Distance(centre, EmptySlot) > 0.2f, $"slot {slot} shows {centre}, the empty slot's colour");
        }

        private void AssertSlotEmpty(int slot)
        {
            var centre = ScreenImage.Pixel(ScreenImage.Load(shot), X(slot), SlotY);
            ScreenImage.AssertNear(centre, EmptySlot.r, EmptySlot.g, EmptySlot.b);
        }

        private static int X(int slot) => (int)MathF.Round(31f + 23.4f * slot);

        private static float Distance((float r, float g, float b) a, (float r, float g, float b) b)
            => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

        public void Dispose() => Directory.Delete(_folder, recursive: true);
    }
}
