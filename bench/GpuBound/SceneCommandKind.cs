namespace GpuBound;

/// <summary>What a <see cref="SceneCommand"/> asks of the backend.</summary>
internal enum SceneCommandKind
{
    SetTarget,
    Clear,
    Draw,
    Copy,
    SetFilter,
    UploadBytes,
    UploadFloats,
    Text,
    FontText,
}
