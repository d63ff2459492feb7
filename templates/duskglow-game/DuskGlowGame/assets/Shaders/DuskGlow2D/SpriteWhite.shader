# Written by tools/AssetGen.
name: "DuskGlow2D/SpriteWhite"
blend: alpha
writeMask: rgb
fragment: |
  float a = vColor.a * texture(_MainTex, vUV).a;
  fragColor = vec4(1.0, 1.0, 1.0, a);
