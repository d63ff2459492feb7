namespace DuskGlow.Server.Cloud;

/// <summary>The requests of the cloud script, each named by the form field that carries its path.</summary>
internal enum CloudOperation
{
    PutFile,
    GetFile,
    DeleteFile,
    RenameFile,
    GetFilenames,
    GetTimestamp,
}

internal static class CloudOperations
{
    public static readonly (string Field, CloudOperation Operation)[] Fields =
    [
        ("putFile", CloudOperation.PutFile),
        ("getFile", CloudOperation.GetFile),
        ("deleteFile", CloudOperation.DeleteFile),
        ("renameFile", CloudOperation.RenameFile),
        ("getFilenames", CloudOperation.GetFilenames),
        ("getTimestamp", CloudOperation.GetTimestamp),
    ];
}
