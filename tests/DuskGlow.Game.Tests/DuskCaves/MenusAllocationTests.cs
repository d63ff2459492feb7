using Vantor.Tests.TestSupport;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>
/// The menus' own frame work (the Pause binding, the focus, the message clock) allocates nothing while nothing they
/// show changes: in play, paused, on the settings page. The canvas is switched off for the measure: drawing images and
/// font text is the engine's, which on the recording backend allocates for every element it draws.
/// </summary>
public sealed class MenusAllocationTests
{
    public static TheoryData<string[]> Pages => new()
    {
        { Array.Empty<string>() },
        { ["PAUSE"] },
        { ["PAUSE", "SETTINGS"] },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Steady_frames_allocate_nothing(string[] opened)
    {
        using var run = new MenusRun();
        foreach (string page in opened)
        {
            if (page == "PAUSE") run.Press(KeyCode.Escape);
            else run.menu.Run(page);
        }
        GameObject.Find("/Menus")!.GetComponent<Canvas>()!.enabled = false;
        run.Step(30);

        long allocated = Allocations.Least(() => run.Step(30));

        Assert.Equal(0, allocated);
    }
}
