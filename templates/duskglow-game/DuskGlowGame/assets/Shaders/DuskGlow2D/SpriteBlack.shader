# Written by tools/AssetGen.
name: "DuskGlow2D/SpriteBlack"
blend: alpha
writeMask: rgb
fragment: |
  float a = vColor.a * texture(_MainTex, vUV).a;
  fragColor = vec4(0.0, 0.0, 0.0, a);
