/*
 * Turns one shader asset into a ShaderProgram, or into null after a logged error, so ShaderLibrary
 * can go on to the next asset in its scan. Read parses the text into a ShaderFile whose members
 * may all be null, then hands it to Build, which checks them in order and stops at the first
 * problem. The fragment source is only checked for being non-blank.
 */
using Vantor.Scenes;
using Vantor.Rendering.Backends;
using YamlDotNet.Core;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace Vantor.Rendering;

/// <summary>
/// Reads a .shader asset: a YAML mapping with <c>name</c>, <c>blend</c> (opaque, alpha, additive,
/// multiply), <c>writeMask</c> (rgba, rgb) and <c>fragment</c> (a GLSL 330 body, see
/// <see cref="ShaderProgram"/>). A bad file logs one error naming it and is skipped.
/// </summary>
internal static class ShaderAssetReader
{
    private sealed class ShaderFile
    {
        public string? name { get; set; }
        public string? blend { get; set; }
        public string? writeMask { get; set; }
        public string? fragment { get; set; }
    }

    /// <summary>
    /// NullNamingConvention leaves names unchanged, so the property names of ShaderFile are the
    /// YAML keys and renaming one changes the file format. A key with no matching property makes
    /// Deserialize throw, which Read reports with its line.
    /// </summary>
    private static readonly IDeserializer s_yaml = new DeserializerBuilder()
        .WithNamingConvention(NullNamingConvention.Instance)
        .Build();

    public static ShaderProgram? Read(string path)
    {
        ShaderFile? file;
        try
        {
            file = s_yaml.Deserialize<ShaderFile>(YamlFiles.ReadCheckedText(path));
        }
        catch (YamlException e)
        {
            Debug.LogError($"Shader asset '{path}' line {e.Start.Line}: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
        catch (SceneLoadException e)
        {
            Debug.LogError($"Shader asset {e.Message}");
            return null;
        }
        catch (IOException e)
        {
            Debug.LogError($"Shader asset '{path}' cannot be read: {e.Message}");
            return null;
        }
        // YamlDotNet returns null for a document with no content.
        return file == null ? Fail(path, "the file is empty") : Build(path, file);
    }

    private static ShaderProgram? Build(string path, ShaderFile file)
    {
        if (string.IsNullOrWhiteSpace(file.name)) return Fail(path, "'name' is missing");
        if (string.IsNullOrWhiteSpace(file.fragment)) return Fail(path, "'fragment' is missing");
        // A missing or blank value becomes Opaque, so null can only mean an unknown word: "
        // Additive " is trimmed and lowered to a match, while "add" ends in Fail.
        BlendMode? blend = ParseBlend(file.blend);
        if (blend == null) return Fail(path, $"'blend' is '{file.blend}'; expected opaque, alpha, additive, multiply or subtract");
        ColorWriteMask? mask = ParseMask(file.writeMask);
        if (mask == null) return Fail(path, $"'writeMask' is '{file.writeMask}'; expected rgba or rgb");
        // ShaderLibrary looks names up by exact ordinal match, so a stray space kept here would
        // make the shader unfindable.
        return new ShaderProgram(file.name.Trim(), file.fragment, blend.Value, mask.Value);
    }

    private static BlendMode? ParseBlend(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        null or "" or "opaque" => BlendMode.Opaque,
        "alpha" => BlendMode.AlphaBlend,
        "additive" => BlendMode.Additive,
        "multiply" => BlendMode.Multiply,
        "subtract" => BlendMode.Subtract,
        _ => null,
    };

    private static ColorWriteMask? ParseMask(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        null or "" or "rgba" => ColorWriteMask.All,
        "rgb" => ColorWriteMask.RGB,
        _ => null,
    };

    /// <summary>
    /// Returns null typed as the result, so Build can log and leave in one statement.
    /// </summary>
    private static ShaderProgram? Fail(string path, string problem)
    {
        Debug.LogError($"Shader asset '{path}': {problem}; the shader is skipped.");
        return null;
    }
}
