# Written by tools/AssetGen.
name: "DuskGlow2D/Multiply HDR"
blend: multiply
writeMask: rgba
fragment: |
  vec4 c = vColor * texture(_MainTex, vUV);
  fragColor = vec4(mix(vec3(1.0), c.rgb, clamp(c.a, 0.0, 1.0)), 1.0);
