using AssetGen;

// Writes the lighting assets the runtime loads by name: the mask and gradient textures, the default
// light sprite, the demo sprites of the lighting scenes and the lighting shaders.
// Usage: dotnet run --project tools/AssetGen [assets folder]

string assets = args.Length > 0 ? args[0] : AssetFolder.Find();
LightingTextures.Write(Path.Combine(assets, "Resources", "textures"));
LightSprites.Write(Path.Combine(assets, "Resources", "Sprites"));
LightingShaders.Write(Path.Combine(assets, "Shaders", "DuskGlow2D"));
NormalLightShaders.Write(Path.Combine(assets, "Shaders", "DuskGlow2D"));
Console.WriteLine($"lighting assets written under {assets}");
