/*
 * Checks material defaults and copying, the blend state of the built-in shaders, and how shaders
 * are looked up by name. Most tests work directly on Material and Shader without starting an
 * engine. The asset test writes shader files to a temporary folder and points the assets
 * environment variable at it before asking for them.
 */
using Vantor.Rendering.Backends;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Rendering;

public class MaterialShaderTests
{
    [Theory]
    [InlineData("_Color", 1f, 1f, 1f, 1f)]
    [InlineData("_TintColor", 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("_Emission", 0f, 0f, 0f, 1f)]
    public void New_materials_start_with_the_documented_colours(string property, float r, float g, float b, float a)
    {
        // Nothing is set after construction, so the values read below are pure defaults.
        var material = new Material(Shader.Find("Legacy Shaders/Particles/Additive")!);

        Assert.Equal(new Color(r, g, b, a), material.GetColor(property));
        Assert.Null(material.mainTexture);
    }

    [Fact]
    public void A_copied_material_keeps_every_value_and_is_independent()
    {
        var texture = new Texture2D(2, 2);
        var original = new Material(Shader.Find("Sprites/Default")!) { color = Color.red, mainTexture = texture };
        original.SetFloat("_Strength", 3f);
        original.SetColor("_TintColor", Color.green);

        var copy = new Material(original);
        // Both edits come after the copy, so a shared property store would show up as a change in
        // the original's colour and strength.
        copy.color = Color.blue;
        copy.SetFloat("_Strength", 4f);

        Assert.Same(original.shader, copy.shader);
        Assert.Same(texture, copy.GetTexture("_MainTex"));
        Assert.Equal(Color.green, copy.GetColor("_TintColor"));
        Assert.Equal((Color.red, 3f), (original.color, original.GetFloat("_Strength")));
        Assert.Equal((Color.blue, 4f), (copy.color, copy.GetFloat("_Strength")));
    }

    /// <summary>
    /// The last column names a property the shader must report through HasProperty; the additive
    /// and alpha-blended particle shaders, for example, report _TintColor.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Default", BlendMode.AlphaBlend, ColorWriteMask.All, "_Color")]
    [InlineData("Legacy Shaders/Particles/Additive", BlendMode.Additive, ColorWriteMask.RGB, "_TintColor")]
    [InlineData("Legacy Shaders/Particles/Alpha Blended", BlendMode.AlphaBlend, ColorWriteMask.RGB, "_TintColor")]
    [InlineData("Legacy Shaders/Particles/Multiply", BlendMode.Multiply, ColorWriteMask.All, "_MainTex")]
    [InlineData("Legacy Shaders/Transparent/VertexLit", BlendMode.AlphaBlend, ColorWriteMask.All, "_Emission")]
    public void Built_in_shaders_carry_their_blend_state(string name, BlendMode blend, ColorWriteMask mask, string readsProperty)
    {
        Shader shader = Shader.Find(name)!;

        Assert.Equal((name, blend, mask), (shader.name, shader.program.Blend, shader.program.WriteMask));
        Assert.True(new Material(shader).HasProperty(readsProperty));
    }

    [Fact]
    public void Unknown_shaders_are_null_and_sprite_materials_do_not_claim_a_tint()
    {
        Assert.Null(Shader.Find("No/Such Shader"));
        // A new material still returns a default for _TintColor, so HasProperty has to depend on
        // what the shader reads and not on whether a value can be fetched.
        Assert.False(new Material(Shader.Find("Sprites/Default")!).HasProperty("_TintColor"));
    }

    [Fact]
    public void Shader_assets_are_found_by_name_and_broken_ones_are_reported()
    {
        using var assets = new TempFolder("vantor-shaders-");
        assets.Write("Shaders/Game/glow.shader", "name: Game/Glow\nblend: additive\nwriteMask: rgb\nfragment: |\n  fragColor = vColor * 2.0;\n");
        // The unknown blend name makes this file invalid while its neighbour in the same folder
        // stays loadable.
        assets.Write("Shaders/Game/broken.shader", "name: Game/Broken\nblend: sideways\nfragment: x\n");
        // Declared after the folder, so it is disposed first and the variable stops pointing there
        // before the folder goes.
        using var scope = new EnvironmentScope(Application.AssetsEnvironmentVariable, assets.Path);
        // Drops earlier log entries, since the test counts errors exactly.
        Debug.Clear();

        Shader? glow = Shader.Find("Game/Glow");

        Assert.NotNull(glow);
        Assert.Equal((BlendMode.Additive, ColorWriteMask.RGB), (glow.program.Blend, glow.program.WriteMask));
        Assert.Contains("vColor * 2.0", glow.program.FragmentSource);
        Assert.Null(Shader.Find("Game/Broken"));
        // Exactly one error must exist after both lookups, so the broken file is reported once and
        // not again on the second Find.
        LogEntry error = Assert.Single(Debug.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("broken.shader", error.Message);
    }
}
