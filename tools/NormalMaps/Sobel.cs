namespace NormalMaps;

/// <summary>
/// Tangent-space normals from heights: the Sobel slopes across and up the image, N = normalize(−s ∂h/∂x,
/// −s ∂h/∂y, 1) with y up the image (the OpenGL convention), or down it with <c>yDown</c>. Encoded as
/// RGB = N × 0.5 + 0.5, so flat ground is (128, 128, 255); alpha copies the height map's coverage,
/// which is where the lighting applies the map.
/// </summary>
internal static class Sobel
{
    public static byte[] NormalMap(HeightMap map, float strength, bool yDown)
    {
        var rgba = new byte[map.Width * map.Height * 4];
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
            {
                float dx = (map.At(x + 1, y - 1) + 2f * map.At(x + 1, y) + map.At(x + 1, y + 1))
                         - (map.At(x - 1, y - 1) + 2f * map.At(x - 1, y) + map.At(x - 1, y + 1));
                // Rows run down the image, so the slope up it is the row above minus the row below.
                float dUp = (map.At(x - 1, y - 1) + 2f * map.At(x, y - 1) + map.At(x + 1, y - 1))
                          - (map.At(x - 1, y + 1) + 2f * map.At(x, y + 1) + map.At(x + 1, y + 1));
                float nx = -strength * dx / 8f, ny = -strength * dUp / 8f * (yDown ? -1f : 1f), nz = 1f;
                float length = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
                int i = (y * map.Width + x) * 4;
                rgba[i] = Encode(nx / length);
                rgba[i + 1] = Encode(ny / length);
                rgba[i + 2] = Encode(nz / length);
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(map.Alpha[y * map.Width + x], 0f, 1f) * 255f);
            }
        return rgba;
    }

    private static byte Encode(float component) => (byte)MathF.Round(Math.Clamp(component * 0.5f + 0.5f, 0f, 1f) * 255f);
}
