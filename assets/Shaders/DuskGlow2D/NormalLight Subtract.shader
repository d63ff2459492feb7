# Written by tools/AssetGen.
name: "DuskGlow2D/NormalLight Subtract"
blend: subtract
writeMask: rgb
fragment: |
  vec3 n = texture(_MainTex, vUV).rgb * 2.0 - 1.0;
  float len = length(n);
  n = len > 0.0001 ? n / len : vec3(0.0, 0.0, 1.0);
  vec3 d = vec3(_Color.xy - vPosition.xy, _Color.z);
  float gain = min(max(dot(n, d), 0.0) / _Color.z, _Emission.y);
  vec2 uv = (vPosition.xy - _Color.xy) / (2.0 * _Color.w) + 0.5;
  float inside = step(0.0, uv.x) * step(0.0, uv.y) * step(uv.x, 1.0) * step(uv.y, 1.0);
  vec4 c = 2.0 * _TintColor * texture(_SecondTex, uv);
  float a = clamp(c.a, 0.0, 1.0);
  fragColor = vec4(c.rgb * max(1.0 - gain, 0.0) * inside, a);
