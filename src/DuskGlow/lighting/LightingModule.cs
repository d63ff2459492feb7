/*
 * Hooks lighting into the engine's process-wide registries through a single entry point, Register.
 * A static flag lets only the first call through; that call adds the components, runs the
 * composition and day-lighting modules' own registration, then hands over the profile loader,
 * stats callback, scene checks and reset handler. Nothing here undoes a registration.
 */
using DuskGlow.Shadows;
using Vantor.Scenes;

namespace DuskGlow.Lighting;

/// <summary>Registers the lighting components, the settings-profile resource loader and the lighting stats.</summary>
public static class LightingModule
{
    private static readonly string[] ProfileExtensions = { ".yaml" };

    /// <summary>
    /// Never cleared in this class, so an engine reset does not make Register run again.
    /// </summary>
    private static bool s_registered;

    private static readonly Func<Scene, IEnumerable<string>> CheckMainCamera = MainCameraCheck.Run;
    private static readonly Func<Scene, IEnumerable<string>> CheckCasters = CasterSourceCheck.Run;
    private static readonly Func<Scene, IEnumerable<string>> CheckAboveLighting = AboveLightingCheck.Run;

    public static void Register()
    {
        // The game calls this once; tests may call it for every engine they make.
        if (s_registered)
            return;
        // Set before the work starts, so a nested call to Register returns at once.
        s_registered = true;

        RegisterComponents();
        LightingCompositionModule.Register();
        DayLightingModule.Register();
        Resources.RegisterLoader<Lighting2DSettingsProfile>(ProfileExtensions, LoadProfile);
        RunStats.Register(LightingRunStats.AddFrame);
        SceneChecks.Register(CheckMainCamera);
        SceneChecks.Register(CheckCasters);
        SceneChecks.RegisterWarnings(CheckAboveLighting);
        // A second subscription would run the handler twice per reset; the flag above prevents
        // that.
        Engine.Reset += LightingStatics.ResetAfterEngine;
    }

    /// <summary>
    /// Keys come from nameof, so renaming a component class also changes the name it is registered
    /// under.
    /// </summary>
    private static void RegisterComponents()
    {
        ComponentRegistry.Register<Lighting2DSettings>(nameof(Lighting2DSettings));
        ComponentRegistry.Register<LightingManager2D>(nameof(LightingManager2D));
        ComponentRegistry.Register<MeshRendererManager>(nameof(MeshRendererManager));
        ComponentRegistry.Register<LightingMeshRenderer>(nameof(LightingMeshRenderer));
        ComponentRegistry.Register<LightingSource2D>(nameof(LightingSource2D));
        ComponentRegistry.Register<FBOManager>(nameof(FBOManager));
        ComponentRegistry.Register<LightingBuffer2D>(nameof(LightingBuffer2D));
        ComponentRegistry.Register<BufferShadowRenderer>(nameof(BufferShadowRenderer));
        ComponentRegistry.Register<BufferLightTextureRenderer>(nameof(BufferLightTextureRenderer));
        ComponentRegistry.Register<LightingCollider2D>(nameof(LightingCollider2D));
        ComponentRegistry.Register<LightingTilemapCollider2D>(nameof(LightingTilemapCollider2D));
        ComponentRegistry.Register<LightingRoom2D>(nameof(LightingRoom2D));
        ComponentRegistry.Register<LightingTilemapRoom2D>(nameof(LightingTilemapRoom2D));
    }

    /// <summary>
    /// Reads by full path alone; resourcePath is accepted to fit the loader signature and ignored.
    /// </summary>
    private static Lighting2DSettingsProfile? LoadProfile(string fullPath, string resourcePath)
        => Lighting2DSettingsProfileReader.ReadFile(fullPath);
}
