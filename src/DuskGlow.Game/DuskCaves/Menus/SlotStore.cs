using DuskGlow.Save;

namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// Dusk Caves' save slots on disk: slots 1–3 and the checkpoint (slot 9), each its own Kb3 file in the data folder,
/// gzip inside AES (<see cref="SavePassword"/>), written in one durable write, with a backup of the last good file
/// beside it. A slot that does not read is restored from its backup, and the caller gets a message saying so.
/// </summary>
public static class SlotStore
{
    public const int Checkpoint = 9;
    public const int SlotCount = 3;

    /// <summary>Added to a slot's file name for the copy of a file that did not read.</summary>
    public const string DamagedSuffix = ".damaged";

    private const string GemsKey = "gems";
    private const string RunTimeKey = "runTime";
    private const string RobotKey = "robotPosition";
    private const string SavedAtKey = "savedAt";
    private const string DoneKey = "done";
    private const string InventoryKey = "inventory";
    private const string SecretsKey = "secrets";

    public static string FileName(int slot) => slot == Checkpoint ? "dusk-caves-checkpoint.kb3" : $"dusk-caves-slot{slot}.kb3";

    /// <summary>The slot's name as a player reads it.</summary>
    public static string Title(int slot) => slot == Checkpoint ? "The checkpoint" : $"Slot {slot}";

    /// <summary>The store settings of a slot file: encrypted, compressed, in the data folder.</summary>
    public static Kb3Settings Settings(int slot) => new(FileName(slot))
    {
        location = Kb3.Location.File,
        directory = Kb3.Directory.PersistentDataPath,
        encryptionType = Kb3.EncryptionType.AES,
        encryptionPassword = SavePassword.Current(),
        compressionType = Kb3.CompressionType.Gzip,
    };

    /// <summary>The slot file's bytes exactly as stored (what the cloud copy keeps: still encrypted).</summary>
    public static Kb3Settings StoredBytes(int slot) => new(FileName(slot))
    {
        location = Kb3.Location.File,
        directory = Kb3.Directory.PersistentDataPath,
        encryptionType = Kb3.EncryptionType.None,
        compressionType = Kb3.CompressionType.None,
    };

    public static bool Exists(int slot) => Kb3.FileExists(FileName(slot), Settings(slot));

    /// <summary>Writes the slot; the file there before becomes the backup when it still reads, so a damaged file never replaces a good backup.</summary>
    public static void Write(int slot, SlotData data)
    {
        Kb3Settings settings = Settings(slot);
        if (Kb3.FileExists(settings.path, settings) && TryRead(settings, out _)) Kb3.CreateBackup(settings.path, settings);
        var file = new Kb3File(settings.path, settings, syncWithFile: false);
        file.Save(GemsKey, data.gems);
        file.Save(RunTimeKey, data.runTime);
        file.Save(RobotKey, data.robotPosition);
        file.Save(SavedAtKey, data.savedAt.ToString("O"));
        file.Save(DoneKey, data.done);
        file.Save(InventoryKey, data.inventory);
        file.Save(SecretsKey, data.secrets);
        file.Sync();
    }

    /// <summary>
    /// Reads the slot: null when it was never saved or cannot be read. <paramref name="message"/> is empty when all
    /// went well, and otherwise says what happened (a damaged slot restored from its backup, or lost).
    /// </summary>
    public static SlotData? Read(int slot, out string message)
    {
        message = "";
        Kb3Settings settings = Settings(slot);
        if (!Kb3.FileExists(settings.path, settings)) return null;
        if (TryRead(settings, out SlotData? data)) return data;
        string kept = FileName(slot) + DamagedSuffix;
        try
        {
            // Kept aside before the backup goes over it: a slot that only looks damaged (another password in
            // $DUSKCAVES_SAVE_PASSWORD) must not be lost.
            Kb3.CopyFile(settings.path, kept, StoredBytes(slot), StoredBytes(slot));
            if (Kb3.RestoreBackup(settings.path, settings) && TryRead(settings, out data))
            {
                message = $"{Title(slot)} was damaged: restored it from its backup (saved {Describe(data!)}).\nThe damaged file is kept as {kept}.";
                return data;
            }
        }
        catch (Kb3Exception e)
        {
            message = $"{Title(slot)} is damaged and could not be restored: {e.Message}";
            return null;
        }
        message = $"{Title(slot)} is damaged and has no backup that reads; it cannot be loaded.\nThe damaged file is kept as {kept}.";
        return null;
    }

    /// <summary>When the slot was saved and its gems, as the menus show it ("2027-01-04 13:02, 3 gems").</summary>
    public static string Describe(SlotData data) =>
        $"{data.savedAt.ToLocalTime():yyyy-MM-dd HH:mm}, {data.gems} gem{(data.gems == 1 ? "" : "s")}";

    private static bool TryRead(Kb3Settings settings, out SlotData? data)
    {
        try
        {
            var file = new Kb3File(settings.path, settings, syncWithFile: true);
            data = new SlotData
            {
                gems = file.Load<int>(GemsKey),
                runTime = file.Load<float>(RunTimeKey),
                robotPosition = file.Load<Vector3>(RobotKey),
                savedAt = DateTime.Parse(file.Load<string>(SavedAtKey), null, System.Globalization.DateTimeStyles.RoundtripKind),
                done = file.Load<List<string>>(DoneKey),
                inventory = file.Load<List<string>>(InventoryKey),
                secrets = file.Load<Dictionary<string, float>>(SecretsKey),
            };
            return true;
        }
        catch (Exception e) when (e is Kb3Exception or FormatException)
        {
            data = null;
            return false;
        }
    }
}
