/*
 * Checks the name tables of SortingLayer and LayerMask, and the range a scene object's layer may
 * have. The tables are static and outlive a test, so Dispose puts the defaults back after each
 * one. Only the range test needs a running engine, because it creates a GameObject.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class LayerTests : IDisposable
{
    public void Dispose()
    {
        SortingLayer.ResetToDefault();
        LayerMask.ResetNames();
    }

    [Fact]
    public void Sorting_layers_start_with_Default_and_defined_ones_follow_in_order()
    {
        // The repeated Background is dropped rather than added or refused, so Foreground gets
        // value 2, after Default at 0 and Background at 1.
        SortingLayer.Define("Background", "Foreground", "Background");

        Assert.Equal(["Default", "Background", "Foreground"], SortingLayer.layers.Select(l => l.name));
        int foreground = SortingLayer.NameToID("Foreground");
        Assert.Equal("Foreground", SortingLayer.IDToName(foreground));
        Assert.Equal(2, SortingLayer.GetLayerValueFromID(foreground));
        Assert.Equal(0, SortingLayer.GetLayerValueFromName("Default"));
        Assert.Equal(0, SortingLayer.NameToID("Nope"));
        Assert.False(SortingLayer.IsValid(42));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Unnamed", -1)]
    public void Layer_names_have_the_usual_defaults(string name, int layer)
        => Assert.Equal(layer, LayerMask.NameToLayer(name));

    [Fact]
    public void Masks_are_built_from_names_and_names_can_be_set()
    {
        LayerMask.SetLayerName(8, "Lighting");

        // Default gives bit 0 and Lighting bit 8, together 257; an unknown name adds no bit.
        Assert.Equal((1 << 0) | (1 << 8), LayerMask.GetMask("Default", "Lighting", "Unknown"));
        Assert.Equal("Lighting", LayerMask.LayerToName(8));
        Assert.Equal("", LayerMask.LayerToName(9));
    }

    /// <summary>
    /// The two values lie just outside the range at either end, since a mask has 32 bits.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_scene_object_layer_outside_0_to_31_is_refused(int layer)
    {
        using TestEngine engine = TestEngine.Start();
        var go = new GameObject("Layered");

        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = layer);
    }
}
