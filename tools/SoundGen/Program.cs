using SoundGen;

// Writes Dusk Caves' sound clips as mono 16-bit WAV: short effects at 22,050 Hz, the music at 11,025 Hz
// so its half-minute loop stays small. Every clip comes from fixed seeds, so a rerun writes the same bytes.
// Usage: dotnet run --project tools/SoundGen [assets folder]

string assets = args.Length > 0 ? args[0] : AssetGen.AssetFolder.Find();
string folder = Path.Combine(assets, "Resources", "DuskCaves", "Audio");
Directory.CreateDirectory(folder);
foreach (Clip clip in Effects.All().Append(Music.Make()))
{
    string path = Path.Combine(folder, clip.name + ".wav");
    Wav.Write(path, clip);
    Console.WriteLine($"{clip.name}.wav  {clip.samples.Length / (float)clip.rate:0.00} s  {new FileInfo(path).Length / 1024} KiB");
}
Console.WriteLine($"sound clips written under {folder}");
