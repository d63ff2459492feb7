/*
 * Makes the save actions known to the graph library and the auto-save components known to scenes;
 * it only registers types and starts no save work itself. Register is the entry point: it runs
 * four private groups and then adds the auto-save actions and components directly. The groups
 * follow what the actions work on: stored files, keys and folders, then in-memory files,
 * spreadsheets and the server.
 */
using Flowbox;
using Vantor.Scenes;

namespace Kb3Actions;

/// <summary>Registers the save actions and the scene auto-save components.</summary>
public static class SaveActionsModule
{
    public static void Register()
    {
        RegisterSettingsActions();
        RegisterFileActions();
        RegisterSpreadsheetActions();
        RegisterCloudActions();
        ActionRegistry.Register<Kb3AutoSaveSave>();
        ActionRegistry.Register<Kb3AutoSaveLoad>();
        // Each component is registered under its class name, so renaming the class also changes
        // the registered name. The two belong together: the manager saves the objects whose
        // Kb3AutoSave markers are enabled.
        ComponentRegistry.Register<Kb3AutoSaveManager>(nameof(Kb3AutoSaveManager));
        ComponentRegistry.Register<Kb3AutoSave>(nameof(Kb3AutoSave));
    }

    private static void RegisterSettingsActions()
    {
        ActionRegistry.Register<Save>();
        ActionRegistry.Register<SaveAll>();
        ActionRegistry.Register<SaveRaw>();
        ActionRegistry.Register<AppendRaw>();
        ActionRegistry.Register<SaveImage>();
        ActionRegistry.Register<Load>();
        ActionRegistry.Register<LoadInto>();
        ActionRegistry.Register<LoadAll>();
        ActionRegistry.Register<LoadRawString>();
        ActionRegistry.Register<LoadImage>();
        ActionRegistry.Register<LoadAudio>();
        ActionRegistry.Register<KeyExists>();
        ActionRegistry.Register<FileExists>();
        ActionRegistry.Register<DirectoryExists>();
        ActionRegistry.Register<DeleteKey>();
        ActionRegistry.Register<DeleteFile>();
        ActionRegistry.Register<DeleteDirectory>();
        ActionRegistry.Register<CreateBackup>();
        ActionRegistry.Register<RestoreBackup>();
        ActionRegistry.Register<RenameFile>();
        ActionRegistry.Register<CopyFile>();
        ActionRegistry.Register<CopyDirectory>();
        ActionRegistry.Register<GetKeys>();
        ActionRegistry.Register<GetKeyCount>();
        ActionRegistry.Register<GetFiles>();
        ActionRegistry.Register<GetDirectories>();
        ActionRegistry.Register<CacheFile>();
        ActionRegistry.Register<StoreCachedFile>();
    }

    /// <summary>
    /// These files pass between actions inside an FsmKb3File held by an object variable; resolving
    /// an empty variable throws and names Kb3FileCreate as the action to run first.
    /// </summary>
    private static void RegisterFileActions()
    {
        ActionRegistry.Register<Kb3FileCreate>();
        ActionRegistry.Register<Kb3FileSync>();
        ActionRegistry.Register<Kb3FileSave>();
        ActionRegistry.Register<Kb3FileLoad>();
        ActionRegistry.Register<Kb3FileLoadInto>();
        ActionRegistry.Register<Kb3FileLoadRawString>();
        ActionRegistry.Register<Kb3FileDeleteKey>();
        ActionRegistry.Register<Kb3FileKeyExists>();
        ActionRegistry.Register<Kb3FileGetKeys>();
        ActionRegistry.Register<Kb3FileClear>();
        ActionRegistry.Register<Kb3FileSize>();
    }

    private static void RegisterSpreadsheetActions()
    {
        ActionRegistry.Register<Kb3SpreadsheetCreate>();
        ActionRegistry.Register<Kb3SpreadsheetSetCell>();
        ActionRegistry.Register<Kb3SpreadsheetGetCell>();
        ActionRegistry.Register<Kb3SpreadsheetSave>();
        ActionRegistry.Register<Kb3SpreadsheetLoad>();
    }

    /// <summary>
    /// Cloud actions stay active until their request is done, and leaving the state earlier
    /// abandons it. The two Kb3File variants also need a holder made by Kb3FileCreate, so they
    /// depend on the in-memory file group.
    /// </summary>
    private static void RegisterCloudActions()
    {
        ActionRegistry.Register<Kb3CloudSync>();
        ActionRegistry.Register<Kb3CloudUploadFile>();
        ActionRegistry.Register<Kb3CloudUploadKb3File>();
        ActionRegistry.Register<Kb3CloudDownloadFile>();
        ActionRegistry.Register<Kb3CloudDownloadKb3File>();
        ActionRegistry.Register<Kb3CloudDeleteFile>();
        ActionRegistry.Register<Kb3CloudRenameFile>();
        ActionRegistry.Register<Kb3CloudDownloadFilenames>();
        ActionRegistry.Register<Kb3CloudSearchFilenames>();
        ActionRegistry.Register<Kb3CloudDownloadTimestamp>();
    }
}
