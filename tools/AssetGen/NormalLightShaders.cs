namespace AssetGen;

/// <summary>
/// The normal-mapped term in two steps. "NormalWrite" draws each normal-mapped sprite's map, turned
/// into the plane's directions, into a normal buffer of the main buffer's size that starts flat:
/// later sprites cover earlier ones, as they do on screen. Then, per light, the two halves: the
/// light buffers have already added the plain term (buffer × tint) everywhere, and these add or take
/// away the difference to buffer × tint × gain, gain = max(0, N · d) / h for d the vector from the
/// pixel to the light at its height h. That is max(0, N · L) / L.z, so a flat normal gives exactly 1
/// and changes nothing. The difference is signed and an 8-bit target clamps what a shader writes,
/// so one pass adds the part above 1 and the other subtracts the part below.
///
/// NormalWrite: _MainTex the sprite's map, vColor its tangent and bitangent in the plane (x, y and
/// z, w), _Emission.x the sign of the map's green. The halves: _MainTex the normal buffer (read at
/// vUV), _SecondTex the light's buffer, _Color (light x, light y, height, buffer half-size) in the
/// drawing's coordinates, _TintColor the light's tint as its buffer is added, _Emission.y the largest gain.
///
/// "NormalEmitter Add" and "… Subtract" are the same halves for sprite and texture lights, drawn over
/// the light's own quad: _MainTex its texture (read at vUV) as the particle-additive shader reads it,
/// 2 × _TintColor × vColor × texel, or plain white at the texel's alpha when _Emission.x is 1 (a white
/// mask); _SecondTex the normal buffer, read at the screen point under the pixel (_Emission.zw the
/// view's half-extents); _Color (quad centre x, y, height) in the drawing's coordinates.
///
/// "NormalSun" multiplies the day pass's sunlit picture, before its shadow darkness is added back,
/// by min(max(0, N · L) / L.z, 1) for L (in _Color.xyz) the unit vector towards the sun: flat stays
/// as it was, a face turned from the sun goes as dark as a sun shadow. It never brightens, since an
/// 8-bit daylight buffer is already white.
/// </summary>
internal static class NormalLightShaders
{
    private const string Body = """
        vec3 n = texture(_MainTex, vUV).rgb * 2.0 - 1.0;
        float len = length(n);
        n = len > 0.0001 ? n / len : vec3(0.0, 0.0, 1.0);
        vec3 d = vec3(_Color.xy - vPosition.xy, _Color.z);
        float gain = min(max(dot(n, d), 0.0) / _Color.z, _Emission.y);
        vec2 uv = (vPosition.xy - _Color.xy) / (2.0 * _Color.w) + 0.5;
        float inside = step(0.0, uv.x) * step(0.0, uv.y) * step(uv.x, 1.0) * step(uv.y, 1.0);
        vec4 c = 2.0 * _TintColor * texture(_SecondTex, uv);
        float a = clamp(c.a, 0.0, 1.0);
        """;

    private const string EmitterBody = """
        vec4 c = 2.0 * _TintColor * vColor * texture(_MainTex, vUV);
        float a = clamp(c.a, 0.0, 1.0);
        c.rgb = mix(c.rgb, vec3(1.0), _Emission.x);
        vec3 n = texture(_SecondTex, vPosition.xy / (2.0 * _Emission.zw) + 0.5).rgb * 2.0 - 1.0;
        float len = length(n);
        n = len > 0.0001 ? n / len : vec3(0.0, 0.0, 1.0);
        vec3 d = vec3(_Color.xy - vPosition.xy, _Color.z);
        float gain = min(max(dot(n, d), 0.0) / _Color.z, _Emission.y);
        """;

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        LightingShaders.Shader(folder, "NormalWrite", "DuskGlow2D/NormalWrite", "alpha", "rgb", """
            vec4 m = texture(_MainTex, vUV);
            vec3 n = m.rgb * 2.0 - 1.0;
            n.y *= _Emission.x;
            n = vec3(n.x * vColor.xy + n.y * vColor.zw, n.z);
            float len = length(n);
            n = len > 0.0001 ? n / len : vec3(0.0, 0.0, 1.0);
            fragColor = vec4(n * 0.5 + 0.5, m.a);
            """);
        LightingShaders.Shader(folder, "NormalLight Add", "DuskGlow2D/NormalLight Add", "additive", "rgb", Body + """

            fragColor = vec4(c.rgb * max(gain - 1.0, 0.0) * inside, a);
            """);
        LightingShaders.Shader(folder, "NormalLight Subtract", "DuskGlow2D/NormalLight Subtract", "subtract", "rgb", Body + """

            fragColor = vec4(c.rgb * max(1.0 - gain, 0.0) * inside, a);
            """);
        LightingShaders.Shader(folder, "NormalEmitter Add", "DuskGlow2D/NormalEmitter Add", "additive", "rgb", EmitterBody + """

            fragColor = vec4(c.rgb * max(gain - 1.0, 0.0), a);
            """);
        LightingShaders.Shader(folder, "NormalEmitter Subtract", "DuskGlow2D/NormalEmitter Subtract", "subtract", "rgb", EmitterBody + """

            fragColor = vec4(c.rgb * max(1.0 - gain, 0.0), a);
            """);
        LightingShaders.Shader(folder, "NormalSun", "DuskGlow2D/NormalSun", "multiply", "rgb", """
            vec3 n = texture(_MainTex, vUV).rgb * 2.0 - 1.0;
            float len = length(n);
            n = len > 0.0001 ? n / len : vec3(0.0, 0.0, 1.0);
            float gain = clamp(dot(n, _Color.xyz) / _Color.z, 0.0, 1.0);
            fragColor = vec4(vec3(gain), 1.0);
            """);
    }
}
