using DuskGlow.Save;

namespace Kb3Actions;

/// <summary>
/// The scene auto-save, on the scene object named <see cref="ObjectName"/>: keeps every scene object marked with
/// <see cref="Kb3AutoSave"/> in its own file under its own key. How a scene object is written is the store's business.
/// </summary>
public sealed class Kb3AutoSaveManager : Behaviour
{
    public const string ObjectName = "Keeba 3 Manager";

    public string key = "AutoSave";
    public string filePath = "AutoSave.kb3";

    /// <summary>The auto-save's settings: the store's defaults with the manager's file.</summary>
    public Kb3Settings settings => new(filePath);

    /// <summary>The settings objects are written and read with: each marked object goes by reference and value, so loading finds the scene's object and writes its saved values into it.</summary>
    private Kb3Settings ObjectSettings()
    {
        var s = settings;
        s.memberReferenceMode = Kb3.ReferenceMode.ByRefAndValue;
        return s;
    }

    /// <summary>Writes the marked objects; with none marked, the key is deleted.</summary>
    public void Save()
    {
        var objects = MarkedObjects();
        if (objects.Length == 0) Kb3.DeleteKey(key, settings);
        else Kb3.Save(key, objects, ObjectSettings());
    }

    /// <summary>Reads the marked objects back, when anything was saved.</summary>
    public void Load()
    {
        var s = ObjectSettings();
        if (!Kb3.KeyExists(key, s)) return;
        Kb3.Load<GameObject[]>(key, s);
    }

    private static GameObject[] MarkedObjects() => Kb3AutoSave.all.Select(m => m.gameObject).Distinct().ToArray();

    /// <summary>The manager on the object named <see cref="ObjectName"/>, or null.</summary>
    public static Kb3AutoSaveManager? Find() => GameObject.Find(ObjectName)?.GetComponent<Kb3AutoSaveManager>();
}
