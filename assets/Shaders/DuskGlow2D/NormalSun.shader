# Written by tools/AssetGen.
name: "DuskGlow2D/NormalSun"
blend: multiply
writeMask: rgb
fragment: |
  vec3 n = texture(_MainTex, vUV).rgb * 2.0 - 1.0;
  float len = length(n);
  n = len > 0.0001 ? n / len : vec3(0.0, 0.0, 1.0);
  float gain = clamp(dot(n, _Color.xyz) / _Color.z, 0.0, 1.0);
  fragColor = vec4(vec3(gain), 1.0);
