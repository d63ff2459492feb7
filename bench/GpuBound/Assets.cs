/*
 * Locates the bench's assets folder and turns PNG files under it into backend textures; the path
 * Find returns is the one LoadTexture expects.
 */
namespace GpuBound;

internal static class Assets
{
    public static string Find()
    {
        // The whole chain of parents above the executable is tried before the working directory's,
        // and the nearest match in a chain wins; Parent is null at the root, which ends the chain.
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no assets/Resources folder found; pass the assets folder as the second argument");
    }

    /// <summary>A PNG under assets/Resources as a backend texture.</summary>
    public static int LoadTexture(Vantor.Rendering.Backends.IRenderBackend backend, string assets, string resource)
    {
        byte[] data = File.ReadAllBytes(Path.Combine(assets, "Resources", resource + ".png"));
        if (!ImageCodec.TryDecode(data, out int w, out int h, out Color32[] pixels))
            throw new InvalidDataException($"{resource}.png does not decode");
        int handle = backend.CreateTexture(w, h, TextureFormat.Rgba8, FilterMode.Bilinear, TextureWrapMode.Clamp);
        backend.UploadPixels(handle, pixels);
        return handle;
    }
}
