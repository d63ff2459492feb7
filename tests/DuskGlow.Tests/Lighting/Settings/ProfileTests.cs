/*
 * Checks how lighting settings travel from a profile to the static Lighting2D state, and how a
 * profile is read from YAML. Some tests call Lighting2D directly; others attach a
 * Lighting2DSettings component and step the harness, since the component applies its profile while
 * the engine runs. The reader tests pass text straight to Lighting2DSettingsProfileReader and look
 * at the resulting profile or the error message.
 */
using System.Reflection;
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Scenes;

namespace DuskGlow.Tests.Lighting.Settings;

/// <summary>
/// xUnit makes a new instance for each test case, so each gets its own harness, and Dispose ends it
/// before the next case of this class starts.
/// </summary>
public class ProfileTests : IDisposable
{
    /// <summary>
    /// Made without a manager, so a test can decide when one appears and which profile is attached
    /// to it.
    /// </summary>
    private readonly LightingHarness _harness = new(withManager: false);

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void DefaultProfileResourceIsLoadedOnceAndKept()
    {
        Lighting2DSettingsProfile? first = Lighting2D.GetProfile();
        Lighting2DSettingsProfile? second = Lighting2D.GetProfile();

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Same(first, Lighting2D.profile);
    }

    [Fact]
    public void DefaultProfileResourceHoldsTheCodeDefaults()
    {
        Lighting2DSettingsProfile loaded = Lighting2D.GetProfile()!;
        var defaults = new Lighting2DSettingsProfile();

        AssertSameFields(defaults, loaded, "profile");
    }

    [Fact]
    public void UpdateByProfileCopiesIntoTheExistingGroups()
    {
        // Both groups are fetched before the update, so the checks below can show that the objects
        // stay the same and only their values change. Code that keeps a reference to a group
        // therefore sees the new settings.
        Lighting2D.CommonSettings common = Lighting2D.commonSettings;
        Lighting2D.LightingSourceSettings source = Lighting2D.lightingSourceSettings;
        var profile = new Lighting2DSettingsProfile();
        profile.commonSettings.hdr = true;
        profile.commonSettings.darknessColor = new Color(0.1f, 0.2f, 0.3f, 1);
        profile.lightingSourceSettings.fixedLightTextureSize = LightingSourceTextureSize.px256;
        profile.renderingMode = Lighting2D.RenderingMode.OnPostRender;

        Lighting2D.UpdateByProfile(profile);

        Assert.Same(common, Lighting2D.commonSettings);
        Assert.Same(source, Lighting2D.lightingSourceSettings);
        Assert.True(common.hdr);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1), common.darknessColor);
        Assert.Equal(LightingSourceTextureSize.px256, source.fixedLightTextureSize);
        Assert.Equal(Lighting2D.RenderingMode.OnPostRender, Lighting2D.renderingMode);
        // If the profile's own group were put in place, later edits of the static settings would
        // change the profile as well.
        Assert.NotSame(profile.commonSettings, common);
        // The preload folder list is the one array both share.
        Assert.Same(profile.atlasSettings.spriteAtlasPreloadFolders, Lighting2D.atlasSettings.spriteAtlasPreloadFolders);
    }

    /// <summary>
    /// With initializeCopy the component works on a copy, so the edit below stays out of the asset;
    /// without it settings.profile leads to the asset itself. In both cases the next step carries
    /// 0.5 into Lighting2D.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void RunTimeEditsReachTheAssetOnlyWithoutInitializeCopy(bool initializeCopy, bool assetChanges)
    {
        var asset = new Lighting2DSettingsProfile();
        var gameObject = new GameObject("Settings");
        // The object stays inactive until the flag and the profile are both set, so the component
        // starts with them in place.
        gameObject.SetActive(false);
        Lighting2DSettings settings = gameObject.AddComponent<Lighting2DSettings>();
        settings.initializeCopy = initializeCopy;
        settings.SetProfile(asset);
        gameObject.SetActive(true);
        _harness.Step();

        settings.profile!.commonSettings.lightingResolution = 0.5f;
        _harness.Step();

        Assert.Equal(assetChanges, asset.commonSettings.lightingResolution == 0.5f);
        Assert.Equal(0.5f, Lighting2D.commonSettings.lightingResolution);
    }

    [Fact]
    public void SettingsComponentWithoutProfileAppliesTheDefaultProfile()
    {
        new GameObject("Settings").AddComponent<Lighting2DSettings>();
        // GetProfile keeps returning the same instance, so changing that object is enough for the
        // component to pick the colour up on the next step.
        Lighting2D.GetProfile()!.commonSettings.darknessColor = new Color(0.25f, 0, 0, 1);

        _harness.Step();

        Assert.Same(Lighting2D.GetProfile(), Lighting2DSettings.Get().GetProfile());
        Assert.Equal(new Color(0.25f, 0, 0, 1), Lighting2D.commonSettings.darknessColor);
    }

    [Fact]
    public void SettingsProfileIsInForceBeforeTheFirstBuffersAreMade()
    {
        var hdrProfile = new Lighting2DSettingsProfile();
        hdrProfile.commonSettings.hdr = true;
        _harness.AddMainCamera();
        LightingManager2D manager = LightingManager2D.Get();
        // The profile is attached before the light exists and before any step, so the first buffer
        // is already made under it.
        manager.gameObject.AddComponent<Lighting2DSettings>().SetProfile(hdrProfile);
        _harness.AddLight(0, 0);

        _harness.Step(2);

        // The name shows that the only buffer was made as HDR, at the default size of 512. The
        // texture count would be higher if textures had been made under other settings first and
        // then replaced.
        Assert.Equal("HDR Buffer 1 (size: 512)", Assert.Single(LightingBuffer2D.list).gameObject.name);
        Assert.Equal(2, LightingDebug.NewRenderTextures);
    }

    /// <summary>
    /// Layer1 is stored as 0 and Layer6 as 5, so the id is one less than the number in the name.
    /// The negative value -3 comes back as -1.
    /// </summary>
    [Theory]
    [InlineData(LightingLayer.Layer1, 0)]
    [InlineData(LightingLayer.Layer6, 5)]
    [InlineData((LightingLayer)(-3), -1)]
    public void LayerIdIsTheStoredNumberOrMinusOne(LightingLayer layer, int expected)
        => Assert.Equal(expected, new LayerSetting { layerID = layer }.GetLayerID());

    /// <summary>
    /// Messages start with file and line, counted from 1, then name the field and its type. Names
    /// are case-sensitive: 'Order' is unknown although 'order' exists. Enumerations accept names
    /// only, so 7 is refused.
    /// </summary>
    [Theory]
    [InlineData("commonSettings:\n  hdrr: true\n", "Lighting Default.yaml:2: unknown field 'hdrr' of CommonSettings (did you mean 'hdr'?)")]
    [InlineData("rendringMode: OnRender\n", "Lighting Default.yaml:1: unknown field 'rendringMode' of Lighting2DSettingsProfile (did you mean 'renderingMode'?)")]
    [InlineData("sortingLayer:\n  name: ~\n  Order: 2\n", "Lighting Default.yaml:3: unknown field 'Order' of SortingLayer (did you mean 'order'?)")]
    [InlineData("CommonSettings:\n  hdr: true\n", "Lighting Default.yaml:1: unknown field 'CommonSettings' of Lighting2DSettingsProfile (did you mean 'commonSettings'?)")]
    [InlineData("renderingMode: OnRenderer\n", "Lighting Default.yaml:1: field 'renderingMode' of Lighting2DSettingsProfile expects one of OnPreRender, OnPostRender, OnRender, got 'OnRenderer'")]
    [InlineData("renderingMode: 7\n", "Lighting Default.yaml:1: field 'renderingMode' of Lighting2DSettingsProfile expects one of OnPreRender, OnPostRender, OnRender, got '7'")]
    [InlineData("commonSettings:\n  darknessColor: [1, 0]\n", "Lighting Default.yaml:2: field 'darknessColor' of CommonSettings expects [r, g, b, a]")]
    [InlineData("commonSettings: &c\n  darknessColor: *c\n", "Lighting Default.yaml:2: alias '*c' lies inside the node it names (a recursive alias)")]
    public void ProfileFileErrorsNameTheLineAndField(string yaml, string message)
    {
        var error = Assert.Throws<SceneLoadException>(() => Lighting2DSettingsProfileReader.Read(yaml, "Lighting Default.yaml"));
        // Only the start is compared, so text after the expected part doesn't matter.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void ProfileFileReadsTheSortingLayerByLowerCamelNames()
    {
        Lighting2DSettingsProfile profile = Lighting2DSettingsProfileReader.Read("sortingLayer:\n  name: Lights\n  id: 3\n  order: 7\n", "p.yaml");

        Assert.Equal(("Lights", 3, 7), (profile.sortingLayer.Name, profile.sortingLayer.ID, profile.sortingLayer.Order));
        // In YAML ~ means null, so the name becomes null and not the text "~".
        Assert.Null(Lighting2DSettingsProfileReader.Read("sortingLayer:\n  name: ~\n", "p.yaml").sortingLayer.Name);
    }

    [Fact]
    public void ProfileFileReadsEnumerationsByNameAndKeepsUnmentionedDefaults()
    {
        // The colour has three numbers, and alpha is filled in as 1; two numbers are an error, as
        // the case with [1, 0] above shows.
        const string yaml = "renderingPipeline: Scriptable\ncommonSettings:\n  darknessColor: [0.5, 0.25, 0]\nlightingSourceSettings:\n  textureFormat: ARGBHalf\n";

        Lighting2DSettingsProfile profile = Lighting2DSettingsProfileReader.Read(yaml, "p.yaml");

        Assert.Equal(Lighting2D.RenderingPipeline.Scriptable, profile.renderingPipeline);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 1), profile.commonSettings.darknessColor);
        Assert.Equal(RenderTextureFormat.ARGBHalf, profile.lightingSourceSettings.textureFormat);
        // Neither this field nor the texture size appears in the YAML, so both must still hold
        // their code defaults.
        Assert.True(profile.commonSettings.drawRooms);
        Assert.Equal(LightingSourceTextureSize.px512, profile.lightingSourceSettings.fixedLightTextureSize);
    }

    /// <summary>
    /// Walks the public instance fields and goes down into nested settings groups, extending the
    /// path on the way, as in profile.commonSettings.hdr, so a failing plain value names its field.
    /// A field leading back to an enclosing object would make it recurse without end.
    /// </summary>
    private static void AssertSameFields(object expected, object actual, string path)
    {
        foreach (FieldInfo field in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? e = field.GetValue(expected), a = field.GetValue(actual);
            string where = path + "." + field.Name;
            // Must come before the class case: an array is a class too but has no public instance
            // fields, so going down into it would compare nothing and pass.
            if (e is string?[] expectedList)
                Assert.Equal(expectedList, (string?[])a!);
            else if (e != null && field.FieldType.IsClass && field.FieldType != typeof(string))
                AssertSameFields(e, a!, where);
            else
                Assert.True(Equals(e, a), $"{where}: expected {e}, got {a}");
        }
    }
}
