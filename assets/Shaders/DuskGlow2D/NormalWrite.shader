# Written by tools/AssetGen.
name: "DuskGlow2D/NormalWrite"
blend: alpha
writeMask: rgb
fragment: |
  vec4 m = texture(_MainTex, vUV);
  vec3 n = m.rgb * 2.0 - 1.0;
  n.y *= _Emission.x;
  n = vec3(n.x * vColor.xy + n.y * vColor.zw, n.z);
  float len = length(n);
  n = len > 0.0001 ? n / len : vec3(0.0, 0.0, 1.0);
  fragColor = vec4(n * 0.5 + 0.5, m.a);
