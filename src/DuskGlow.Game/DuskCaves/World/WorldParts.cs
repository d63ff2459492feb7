using Vantor.Scenes;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>Dusk Caves' outside, robot, title, HUD and end screen: the components its main scene names.</summary>
public static class WorldParts
{
    public static void Register()
    {
        ComponentRegistry.Register<BoundRobotControl>(nameof(BoundRobotControl));
        ComponentRegistry.Register<RobotSounds>(nameof(RobotSounds));
        ComponentRegistry.Register<LanternThrow>(nameof(LanternThrow));
        ComponentRegistry.Register<DuskCycle>(nameof(DuskCycle));
        ComponentRegistry.Register<TitleScreen>(nameof(TitleScreen));
        ComponentRegistry.Register<RunClock>(nameof(RunClock));
        ComponentRegistry.Register<RunHud>(nameof(RunHud));
        ComponentRegistry.Register<EndScreen>(nameof(EndScreen));
    }
}
