namespace Vantor.Rendering;

/// <summary>Pixel formats. Rgba8 is number 0 (the default); RgbaHalf is the 16-bit float HDR format.</summary>
public enum TextureFormat { Rgba8 = 0, RgbaHalf = 1 }

public enum FilterMode { Point = 0, Bilinear = 1 }

public enum TextureWrapMode { Repeat = 0, Clamp = 1 }
