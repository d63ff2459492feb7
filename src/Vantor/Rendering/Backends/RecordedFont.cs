namespace Vantor.Rendering.Backends;

/// <summary>A <see cref="IRenderBackend.CreateFont"/> call: the font file's type and size, the pixel size and the codepoints asked for.</summary>
public sealed record RecordedFont(int Handle, string FileType, int FileBytes, int PixelSize, int[] Codepoints);
