/*
 * Hands concrete behaviour types to ComponentRegistry in one pass, which a static flag keeps from
 * running again.
 */
using Vantor.Scenes;

namespace DuskGlow.Behaviours;

/// <summary>Registers the behaviour scripts that scene files can name.</summary>
public static class BehavioursModule
{
    private static bool s_registered;

    public static void Register()
    {
        // Later calls stop here, so calling this more than once registers nothing twice.
        if (s_registered) return;
        s_registered = true;
        // Each key comes from nameof, so renaming a class also changes the name scene files must
        // use for it.
        ComponentRegistry.Register<DiamondProcAnim>(nameof(DiamondProcAnim));
        ComponentRegistry.Register<CoinProcAnim>(nameof(CoinProcAnim));
        ComponentRegistry.Register<ShakeTransformS>(nameof(ShakeTransformS));
        ComponentRegistry.Register<Follow>(nameof(Follow));
        ComponentRegistry.Register<DestroyTimer>(nameof(DestroyTimer));
        ComponentRegistry.Register<DropShadow>(nameof(DropShadow));
        ComponentRegistry.Register<DemoLightFlicker>(nameof(DemoLightFlicker));
        ComponentRegistry.Register<Robot>(nameof(Robot));
        ComponentRegistry.Register<RobotControl>(nameof(RobotControl));
        ComponentRegistry.Register<UIFader>(nameof(UIFader));
    }
}
