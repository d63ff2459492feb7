namespace AssetGen;

/// <summary>
/// The lighting shaders as Vantor shader assets. The HDR multiply differs from the particle
/// multiply only in never clamping the colour, so values above 1 survive wherever the target keeps them.
/// The sprite shaders paint a sprite's opaque shape white or black with alpha blending and leave
/// the target's alpha alone, like the other particle shaders.
/// </summary>
internal static class LightingShaders
{
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        Shader(folder, "Multiply HDR", "DuskGlow2D/Multiply HDR", "multiply", "rgba", """
            vec4 c = vColor * texture(_MainTex, vUV);
            fragColor = vec4(mix(vec3(1.0), c.rgb, clamp(c.a, 0.0, 1.0)), 1.0);
            """);
        Shader(folder, "SpriteWhite", "DuskGlow2D/SpriteWhite", "alpha", "rgb", """
            float a = vColor.a * texture(_MainTex, vUV).a;
            fragColor = vec4(1.0, 1.0, 1.0, a);
            """);
        Shader(folder, "SpriteBlack", "DuskGlow2D/SpriteBlack", "alpha", "rgb", """
            float a = vColor.a * texture(_MainTex, vUV).a;
            fragColor = vec4(0.0, 0.0, 0.0, a);
            """);
    }

    internal static void Shader(string folder, string file, string name, string blend, string writeMask, string fragment)
    {
        string indented = string.Join("\n", fragment.Split('\n').Select(line => "  " + line));
        string text = $"# Written by tools/AssetGen.\nname: \"{name}\"\nblend: {blend}\nwriteMask: {writeMask}\nfragment: |\n{indented}\n";
        File.WriteAllText(Path.Combine(folder, file + ".shader"), text);
    }
}
