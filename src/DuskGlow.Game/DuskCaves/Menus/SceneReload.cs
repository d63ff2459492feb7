using Vantor.Scenes;
namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>Loads the running scene anew from its file (between frames), with the game's time running again.</summary>
public static class SceneReload
{
    public static void Reload()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("no engine is running");
        Scene running = engine.ActiveScene ?? throw new InvalidOperationException("no scene is running");
        Time.timeScale = 1f;
        engine.LoadScene(SceneLoader.Load(running.path));
    }
}
