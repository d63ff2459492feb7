using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Vantor.Audio;

/// <summary>Registers the sound file loader and ties playback to the engine's life as soon as the engine assembly loads.</summary>
internal static class AudioModule
{
    private static readonly string[] ClipExtensions = [".wav", ".ogg", ".mp3"];

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Engine-level registration that has to precede every use of the library.")]
    internal static void Initialize()
    {
        Resources.RegisterLoader<AudioClip>(ClipExtensions, (fullPath, resourcePath) => LoadClip(fullPath));
        Engine.Reset += AudioPlayback.Stop;
    }

    /// <summary>A file that does not decode gives one error line naming it and null, as images do.</summary>
    private static AudioClip? LoadClip(string fullPath)
    {
        try
        {
            return AudioDecoder.Decode(File.ReadAllBytes(fullPath), AudioType.UNKNOWN, Path.GetFileNameWithoutExtension(fullPath));
        }
        catch (Exception e) when (e is AudioDecodeException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"AudioClip '{fullPath}' could not be loaded: {e.Message}");
            return null;
        }
    }
}
