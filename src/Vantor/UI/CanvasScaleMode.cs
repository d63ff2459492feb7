namespace Vantor.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns canvas units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>The canvas is <see cref="CanvasScaler.referenceResolution"/> units, stretched to the screen.</summary>
    ScaleWithScreenSize = 1,
}
