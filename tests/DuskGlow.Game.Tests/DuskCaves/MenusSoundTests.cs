using Flowbox;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>The menus part's sound: the music loops from the start, buttons click, and a machine without sound runs silently.</summary>
public sealed class MenusSoundTests
{
    [Fact]
    public void The_music_loops_from_the_start_and_a_button_clicks()
    {
        using var run = new MenusRun();
        Graph.BroadcastEvent("CHECKPOINT"); // a command from a graph makes no sound
        run.Step();
        Assert.DoesNotContain(run.audio.Voices, v => v.Clip.name == "ui-click");

        run.menu.Run("SETTINGS");
        run.menu.settingsPage!.ButtonFor("MUSIC -")!.Click();
        run.Step();

        Assert.Contains(run.audio.Voices, v => v.Clip.name == "music" && v.Loop && !v.Stopped);
        Assert.Contains(run.audio.Voices, v => v.Clip.name == "ui-click" && !v.Loop);
    }

    [Fact]
    public void Without_an_audio_device_the_game_says_so_once_and_logs_nothing_worse()
    {
        using var run = new MenusRun(audioDevice: false);
        run.menu.Run("RESUME");
        run.Step(5);

        Assert.Single(MenusRun.Logged(LogLevel.Info), e => e.Message.Contains("audio: no audio device, running silently"));
        Assert.Empty(MenusRun.Logged(LogLevel.Warning));
        Assert.Empty(MenusRun.Logged(LogLevel.Error));
    }
}
