/*
 * Defines option enums with fixed numbers; atlas sizes run downwards, from px2048 = 0 to px256 =
 * 3.
 */
namespace DuskGlow.Lighting;

public static partial class Lighting2D
{
    public enum RenderingPipeline { Standard = 0, Scriptable = 1 }

    public enum RenderingMode { OnPreRender = 0, OnPostRender = 1, OnRender = 2 }

    public enum SpriteAtlasScale { None = 0, X2 = 1 }

    public enum SpriteAtlasSize { px2048 = 0, px1024 = 1, px512 = 2, px256 = 3 }
}
