namespace DuskGlow.Hosting;

/// <summary>
/// The flags that print the reference instead of running a scene: <c>--list-components [NAME]</c>
/// and <c>--write-reference FILE</c>. Neither needs a window or an assets folder.
/// </summary>
internal static class ReferenceCommand
{
    public static bool IsAsked(GameOptions options) => options.listComponents || options.writeReference != null;

    public static int Run(GameHost host, GameOptions options, TextWriter output)
    {
        host.RegisterAll();
        if (options.writeReference != null) return Write(options.writeReference, output);
        if (options.component != null) ComponentListing.WriteOne(options.component, output);
        else ComponentListing.WriteAll(output);
        return GameApp.Ok;
    }

    private static int Write(string path, TextWriter output)
    {
        OutputFile.CheckWritable(path, "--write-reference");
        OutputFile.Write(path, "the reference", System.Text.Encoding.UTF8.GetBytes(ReferenceDocument.Build()));
        output.WriteLine($"wrote {path}");
        return GameApp.Ok;
    }
}
