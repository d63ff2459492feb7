using Vantor.Scenes;
using YamlDotNet.RepresentationModel;

namespace DuskGlow.Lighting;

/// <summary>
/// Reads a settings profile written like a component in a scene file, by the same reader: a mapping
/// of the profile's fields by their lowerCamel names, each group a nested mapping of its fields,
/// enumerations by name, colours as lists. An unknown field or a value of the wrong kind is a
/// <see cref="SceneLoadException"/> naming the file and line.
/// </summary>
public static class Lighting2DSettingsProfileReader
{
    /// <summary>Reads the profile file at <paramref name="path"/> (plain files of bounded size only, as every YAML file).</summary>
    public static Lighting2DSettingsProfile ReadFile(string path) => Read(YamlFiles.ReadText(path), path);

    public static Lighting2DSettingsProfile Read(string yamlText, string filePath)
    {
        var profile = new Lighting2DSettingsProfile { name = Path.GetFileNameWithoutExtension(filePath) };
        YamlNode? root = YamlFiles.ParseDocument(yamlText, filePath);
        if (root is null || root is YamlScalarNode { Value: null or "" })
            return profile;
        if (root is not YamlMappingNode fields)
            throw new SceneLoadException(filePath, SceneLoadContext.LineOf(root), "a settings profile is a mapping of its fields");
        SceneLoader.ApplyFields(profile, fields, filePath);
        return profile;
    }
}
