using Vantor.Scenes;

namespace DuskGlow.Tests;

/// <summary>What a game gets by using DuskGlow: the system's components, and none of the demo game's.</summary>
public class DuskGlowModuleTests
{
    [Theory]
    [InlineData("LightSwarm")]
    [InlineData("CasterSwarm")]
    [InlineData("LightOrbit")]
    [InlineData("DaylightControls")]
    [InlineData("ArrowKeyMover")]
    public void A_game_using_DuskGlow_does_not_get_the_demo_components(string demo)
    {
        Flowbox.FlowboxModule.Register();
        DuskGlowModule.Register();

        Assert.True(ComponentRegistry.IsRegistered("LightingSource2D"));
        Assert.False(ComponentRegistry.IsRegistered(demo));
    }
}
