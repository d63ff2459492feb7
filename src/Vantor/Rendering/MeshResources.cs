using Vantor.Mathematics;
using Vantor.Scenes;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Vantor.Rendering;

/// <summary>
/// Meshes from YAML files (<c>Meshes/quad.yaml</c> loads as <c>Resources.Load&lt;Mesh&gt;("Meshes/quad")</c>
/// and as a <c>sharedMesh:</c> in scene files). A YAML file without a <c>vertices</c> key is not a
/// mesh (profiles and proxies share the extension), so the loader passes it by; one that has the key
/// but is wrong in any way fails with the file, line and what to fix.
/// </summary>
internal static class MeshResources
{
    public static readonly string[] Extensions = [".yaml"];

    internal static Mesh? Load(string fullPath, string resourcePath)
    {
        string text = File.ReadAllText(fullPath);
        if (!HasVerticesKey(text)) return null;
        MeshFile file = SceneLoader.ReadObject<MeshFile>(text, fullPath);
        return Build(file, fullPath, Path.GetFileName(resourcePath));
    }

    private static bool HasVerticesKey(string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException)
        {
            // Not ours to judge: a broken file of another kind is reported by its own loader.
            return false;
        }
        return stream.Documents.Count == 1
            && stream.Documents[0].RootNode is YamlMappingNode root
            && root.Children.ContainsKey(new YamlScalarNode(nameof(MeshFile.vertices)));
    }

    private static Mesh Build(MeshFile file, string fullPath, string name)
    {
        Vector3[] vertices = file.vertices ?? [];
        int[] triangles = file.triangles ?? throw Invalid(fullPath, "'triangles' is missing; list the vertex indices, three per triangle");
        if (triangles.Length % 3 != 0)
            throw Invalid(fullPath, $"'triangles' has {triangles.Length} indices, which is not a multiple of 3");
        foreach (int index in triangles)
        {
            if (index < 0 || index >= vertices.Length)
                throw Invalid(fullPath, $"'triangles' uses vertex {index}, but there are {vertices.Length} vertices (0 … {vertices.Length - 1})");
        }
        if (file.uv != null && file.uv.Length != vertices.Length)
            throw Invalid(fullPath, $"'uv' has {file.uv.Length} entries for {vertices.Length} vertices; give one [u, v] per vertex or leave 'uv' out");

        var mesh = new Mesh { name = name };
        mesh.vertices = vertices;
        if (file.uv != null) mesh.uv = file.uv;
        mesh.triangles = triangles;
        return mesh;
    }

    private static InvalidDataException Invalid(string fullPath, string message) => new($"{fullPath}: {message}");
}

/// <summary>The fields a mesh file may hold, read the way scene files read a component.</summary>
internal sealed class MeshFile
{
    /// <summary>Positions, [x, y] or [x, y, z] each.</summary>
    public Vector3[]? vertices;
    /// <summary>Texture coordinates, one [u, v] per vertex; absent means (0, 0) everywhere.</summary>
    public Vector2[]? uv;
    /// <summary>Vertex indices, three per triangle.</summary>
    public int[]? triangles;
}
