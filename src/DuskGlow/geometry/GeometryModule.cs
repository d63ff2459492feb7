using Vantor.Scenes;

namespace DuskGlow.Geometry;

/// <summary>Registers the geometry components that scene files can name.</summary>
public static class GeometryModule
{
    public static void Register()
    {
        ComponentRegistry.Register<Mesh2D>(nameof(Mesh2D));
    }
}
