/*
 * Checks, deletes, copies and lists folders for Kb3's directory calls. Disk work uses the
 * settings' FullPath and runs inside Kb3Storage.Guard, while a cache listing asks
 * Kb3MemoryStores.Cache with the plain path. An unsupported location throws, except in Exists,
 * which answers false.
 */
namespace DuskGlow.Save;

/// <summary>Folder operations; folders exist in the file location, and as path prefixes in the cache.</summary>
internal static class Kb3Folders
{
    public static bool Exists(Kb3Settings folder)
    {
        string fullPath = folder.FullPath;
        return folder.location == Kb3.Location.File && Kb3Storage.Guard(() => System.IO.Directory.Exists(fullPath));
    }

    public static void Delete(Kb3Settings folder)
    {
        if (folder.location != Kb3.Location.File)
            throw new Kb3Exception($"Kb3.DeleteDirectory is not supported when the location is set to {folder.location}.");
        string fullPath = folder.FullPath;
        Kb3Storage.Guard(() =>
        {
            // Directory.Delete throws on a missing folder, so the check makes deleting one do
            // nothing.
            if (System.IO.Directory.Exists(fullPath)) System.IO.Directory.Delete(fullPath, recursive: true);
            return true;
        });
    }

    /// <summary>Every file below the folder, sub-folders included, each through a safe write; the writers' lock files stay behind.</summary>
    public static void Copy(Kb3Settings from, Kb3Settings to)
    {
        if (from.location != Kb3.Location.File || to.location != Kb3.Location.File)
            throw new Kb3Exception("Kb3.CopyDirectory can only be used when the location is set to File.");
        string source = from.FullPath, target = to.FullPath;
        if (!Exists(from)) throw new Kb3Exception($"Directory \"{source}\" could not be found.");
        // The list is complete before the first copy, so a target inside the source does not feed
        // its own copies back in. Only files are listed, so empty sub-folders are not recreated.
        string[] files = Kb3Storage.Guard(() => System.IO.Directory.GetFiles(source, "*", SearchOption.AllDirectories));
        foreach (string file in files.Where(file => !Kb3Paths.IsLockFile(file)))
        {
            byte[] bytes = Kb3Storage.Guard(() => File.ReadAllBytes(file));
            // With source /a and target /b, the file /a/s1/x.dat goes to /b/s1/x.dat.
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            // Files are committed one by one, so a failure midway leaves the earlier copies in
            // place.
            Kb3Storage.CommitFile(copy, stream => stream.Write(bytes));
        }
    }

    public static string[] FileNames(Kb3Settings folder)
    {
        switch (folder.location)
        {
            case Kb3.Location.File:
                string fullPath = folder.FullPath;
                // The file system promises no order, hence the ordinal sort, which puts "B" before
                // "a". A missing folder gives an empty array.
                return Kb3Storage.Guard(() => System.IO.Directory.Exists(fullPath)
                    ? System.IO.Directory.GetFiles(fullPath).Select(Path.GetFileName).OfType<string>().Where(name => !Kb3Paths.IsLockFile(name)).Order(StringComparer.Ordinal).ToArray()
                    : []);
            case Kb3.Location.Cache:
                return Kb3MemoryStores.Cache.FileNames(folder.path).Order(StringComparer.Ordinal).ToArray();
            default:
                throw new Kb3Exception("Kb3.GetFiles can only be used when the location is set to File or Cache.");
        }
    }

    public static string[] FolderNames(Kb3Settings folder)
    {
        if (folder.location != Kb3.Location.File) throw new Kb3Exception("Kb3.GetDirectories can only be used when the location is set to File.");
        string fullPath = folder.FullPath;
        // Names of the direct sub-folders only, without their paths.
        return Kb3Storage.Guard(() => System.IO.Directory.Exists(fullPath)
            ? System.IO.Directory.GetDirectories(fullPath).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray()
            : []);
    }
}
