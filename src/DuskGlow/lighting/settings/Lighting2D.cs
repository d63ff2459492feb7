using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The global switches of the lighting engine. Every lighting class reads these groups directly;
/// profiles are copied into them field by field so that references held elsewhere stay valid.
/// </summary>
public static partial class Lighting2D
{
    public const int VERSION = 111;

    public const string DefaultProfilePath = "Profiles/Lighting Default";

    public static RenderingPipeline renderingPipeline = RenderingPipeline.Standard;
    public static RenderingMode renderingMode = RenderingMode.OnRender;
    public static readonly SortingLayer sortingLayer = new();
    public static readonly CommonSettings commonSettings = new();
    public static readonly DayLightingSettings dayLightingSettings = new();
    public static readonly AtlasSettings atlasSettings = new();
    public static readonly LightingSourceSettings lightingSourceSettings = new();
    public static PolygonTriangulator2D.Triangulation triangulation = PolygonTriangulator2D.Triangulation.Advanced;

    /// <summary>The default profile once loaded; stays empty when the resource is missing or not a profile.</summary>
    public static Lighting2DSettingsProfile? profile;

    public static Lighting2DSettingsProfile? GetProfile()
    {
        if (profile == null)
            profile = LoadDefaultProfile();
        return profile;
    }

    // A broken profile file counts as no profile: lighting goes on with the defaults of the code.
    private static Lighting2DSettingsProfile? LoadDefaultProfile()
    {
        try
        {
            return Resources.Load<Lighting2DSettingsProfile>(DefaultProfilePath);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Copies a profile into the static groups without replacing any group object.</summary>
    public static void UpdateByProfile(Lighting2DSettingsProfile? source)
    {
        if (source == null)
            return;

        renderingPipeline = source.renderingPipeline;
        renderingMode = source.renderingMode;

        CopySortingLayer(source.sortingLayer);
        CopyCommon(source.commonSettings);
        CopyDayLighting(source.dayLightingSettings);
        CopyAtlas(source.atlasSettings);
        CopyLightingSource(source.lightingSourceSettings);

        triangulation = source.triangulation;
    }

    private static void CopySortingLayer(SortingLayer from)
    {
        sortingLayer.ID = from.ID;
        sortingLayer.Name = from.Name;
        sortingLayer.Order = from.Order;
    }

    private static void CopyCommon(CommonSettings from)
    {
        CommonSettings to = commonSettings;
        to.lightingResolution = from.lightingResolution;
        to.hdr = from.hdr;
        to.darknessColor = from.darknessColor;
        to.drawRooms = from.drawRooms;
        to.drawOcclusion = from.drawOcclusion;
        to.drawPenumbra = from.drawPenumbra;
        to.drawSunPenumbra = from.drawSunPenumbra;
        to.drawAdditiveLights = from.drawAdditiveLights;
        to.drawHighQualityShadows = from.drawHighQualityShadows;
        to.darknessBuffer = from.darknessBuffer;
    }

    private static void CopyDayLighting(DayLightingSettings from)
    {
        DayLightingSettings to = dayLightingSettings;
        to.drawDayShadows = from.drawDayShadows;
        to.sunDirection = from.sunDirection;
        to.sunElevation = from.sunElevation;
        to.shadowDarkness = from.shadowDarkness;
        to.sunPenumbra = from.sunPenumbra;
    }

    private static void CopyAtlas(AtlasSettings from)
    {
        AtlasSettings to = atlasSettings;
        to.lightingSpriteAtlas = from.lightingSpriteAtlas;
        to.spriteAtlasScale = from.spriteAtlasScale;
        to.spriteAtlasSize = from.spriteAtlasSize;
        to.spriteAtlasPreloadFoldersCount = from.spriteAtlasPreloadFoldersCount;
        // Shared on purpose: editing the folder list of the applied profile edits the live list.
        to.spriteAtlasPreloadFolders = from.spriteAtlasPreloadFolders;
    }

    private static void CopyLightingSource(LightingSourceSettings from)
    {
        LightingSourceSettings to = lightingSourceSettings;
        to.fixedLightBufferSize = from.fixedLightBufferSize;
        to.fixedLightTextureSize = from.fixedLightTextureSize;
        to.textureFormat = from.textureFormat;
        to.lightingBufferPreload = from.lightingBufferPreload;
        to.lightingBufferPreloadCount = from.lightingBufferPreloadCount;
        to.keepSpriteOnlyBuffers = from.keepSpriteOnlyBuffers;
    }

    /// <summary>Puts every static back to its default and forgets the loaded profile (a fresh process state for tests and tools).</summary>
    public static void ResetToDefaults()
    {
        UpdateByProfile(new Lighting2DSettingsProfile());
        profile = null;
    }
}
