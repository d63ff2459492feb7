namespace Vantor.Raylib.Shaders;

using System.Text.RegularExpressions;

/// <summary>
/// The one vertex stage every program shares, and the fragment prelude that gives each program's
/// GLSL the inputs and uniforms the backend seam promises.
/// </summary>
internal static partial class ShaderSources
{
    /// <summary>Attribute slots, fixed so that one vertex array layout serves every program.</summary>
    public const uint PositionSlot = 0, UvSlot = 1, ColorSlot = 2;

    public const string Vertex = """
        #version 330
        in vec3 position;
        in vec2 uv;
        in vec4 color;
        uniform mat4 mvp;
        out vec2 vUV;
        out vec4 vColor;
        out vec3 vPosition;
        void main()
        {
            vUV = uv;
            vPosition = position;
            vColor = color;
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    private const string FragmentPrelude = """
        #version 330
        in vec2 vUV;
        in vec4 vColor;
        in vec3 vPosition;
        uniform sampler2D _MainTex;
        uniform sampler2D _SecondTex;
        uniform vec4 _Color;
        uniform vec4 _TintColor;
        uniform vec4 _Emission;

        """;

    /// <summary>
    /// The complete fragment stage for a program's source. The source is normally a whole
    /// <c>void main()</c>; a bare list of statements is wrapped in one. A source that declares its
    /// own version or <c>fragColor</c> keeps them, so shader files written for plain GLSL 330 work.
    /// <c>#line 1</c> makes compiler messages count lines of the program's own text.
    /// </summary>
    public static string Fragment(string source)
    {
        string body = VersionLine().Replace(source, "", 1);
        string output = FragColorDeclaration().IsMatch(body) ? "" : "out vec4 fragColor;\n";
        if (MainFunction().IsMatch(body))
            return FragmentPrelude + output + "#line 1\n" + body + "\n";
        return FragmentPrelude + output + "void main()\n{\n#line 1\n" + body + "\n}\n";
    }

    [GeneratedRegex(@"^\s*#version[^\n]*", RegexOptions.Multiline)]
    private static partial Regex VersionLine();

    [GeneratedRegex(@"\bout\s+vec4\s+fragColor\b")]
    private static partial Regex FragColorDeclaration();

    [GeneratedRegex(@"\bvoid\s+main\s*\(")]
    private static partial Regex MainFunction();
}
