# Written by tools/AssetGen.
name: "DuskGlow2D/NormalEmitter Add"
blend: additive
writeMask: rgb
fragment: |
  vec4 c = 2.0 * _TintColor * vColor * texture(_MainTex, vUV);
  float a = clamp(c.a, 0.0, 1.0);
  c.rgb = mix(c.rgb, vec3(1.0), _Emission.x);
  vec3 n = texture(_SecondTex, vPosition.xy / (2.0 * _Emission.zw) + 0.5).rgb * 2.0 - 1.0;
  float len = length(n);
  n = len > 0.0001 ? n / len : vec3(0.0, 0.0, 1.0);
  vec3 d = vec3(_Color.xy - vPosition.xy, _Color.z);
  float gain = min(max(dot(n, d), 0.0) / _Color.z, _Emission.y);
  fragColor = vec4(c.rgb * max(gain - 1.0, 0.0), a);
