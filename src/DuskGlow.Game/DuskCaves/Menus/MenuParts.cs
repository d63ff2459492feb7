using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>The menus, saves and settings of Dusk Caves: their components and their one graph action.</summary>
public static class MenuParts
{
    public static void Register()
    {
        ComponentRegistry.Register<GameSaves>(nameof(GameSaves));
        ComponentRegistry.Register<PauseMenu>(nameof(PauseMenu));
        ComponentRegistry.Register<MenuPanel>(nameof(MenuPanel));
        ActionRegistry.Register<MenuCommand>();
    }
}
