using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Registers the eight actions that save, load, upload and download list and table proxies through the Kb2 store.</summary>
public static class KeebaPersistenceModule
{
    public static void Register()
    {
        ActionRegistry.Register<HashTableKeebaSave>();
        ActionRegistry.Register<HashTableKeebaLoad>();
        ActionRegistry.Register<HashTableKeebaUpload>();
        ActionRegistry.Register<HashTableKeebaDownload>();
        ActionRegistry.Register<ArrayListKeebaSave>();
        ActionRegistry.Register<ArrayListKeebaLoad>();
        ActionRegistry.Register<ArrayListKeebaUpload>();
        ActionRegistry.Register<ArrayListKeebaDownload>();
    }
}
