using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>A stored set of every lighting switch; the resource "Profiles/Lighting Default" is one of these.</summary>
public class Lighting2DSettingsProfile : EngineObject
{
    public Lighting2D.RenderingPipeline renderingPipeline = Lighting2D.RenderingPipeline.Standard;
    public Lighting2D.RenderingMode renderingMode = Lighting2D.RenderingMode.OnRender;
    public Lighting2D.SortingLayer sortingLayer = new();
    public Lighting2D.CommonSettings commonSettings = new();
    public Lighting2D.DayLightingSettings dayLightingSettings = new();
    public Lighting2D.AtlasSettings atlasSettings = new();
    public Lighting2D.LightingSourceSettings lightingSourceSettings = new();
    public PolygonTriangulator2D.Triangulation triangulation = PolygonTriangulator2D.Triangulation.Advanced;

    /// <summary>A deep copy: edits to the copy never reach this profile.</summary>
    public Lighting2DSettingsProfile Copy() => new()
    {
        name = name,
        renderingPipeline = renderingPipeline,
        renderingMode = renderingMode,
        sortingLayer = sortingLayer.Copy(),
        commonSettings = commonSettings.Copy(),
        dayLightingSettings = dayLightingSettings.Copy(),
        atlasSettings = atlasSettings.Copy(),
        lightingSourceSettings = lightingSourceSettings.Copy(),
        triangulation = triangulation,
    };
}
