using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>
/// No member has the value 0, so an enum left at its default can't pass for a saved mood.
/// </summary>
public enum Mood { Calm = 1, Angry = 7 }

public class Animal
{
    /// <summary>
    /// One member is a field and the other a property, so both kinds are exercised.
    /// </summary>
    public string name = "";
    public int legs { get; set; }
}

public class Dog : Animal
{
    public float bark;
}

public class Pen
{
    public Animal? pet;
    public List<Animal> flock = new();
}

public class Link
{
    public Link? next;
}

public class Token : EngineObject
{
    public int power { get; set; }
}

/// <summary>Entries and whole files as text, for comparing what reaches storage.</summary>
internal static class SaveText
{
    /// <summary>Compact or pretty settings under which the fixture types above count as the game's own.</summary>
    public static Kb3Settings Settings(bool pretty = false)
    {
        var settings = new Kb3Settings { prettyPrint = pretty };
        settings.assemblyNames.Add(typeof(Dog).Assembly.GetName().Name!);
        return settings;
    }

    public static string Value(object? value, Type declared, bool pretty = false)
        => Encoding.UTF8.GetString(Kb3Entry.FromValue("k", value, declared, Settings(pretty)).value);

    public static string File(bool pretty, params Kb3Entry[] entries)
    {
        var document = new Kb3Document();
        document.entries.AddRange(entries);
        return Encoding.UTF8.GetString(document.Write(Settings(pretty)));
    }

    /// <summary>The value written into a file, the file read back, the value read by <paramref name="type"/>.</summary>
    public static object? RoundTrip(object? value, Type type, bool pretty = true)
    {
        var settings = Settings(pretty);
        var document = new Kb3Document();
        document.entries.Add(Kb3Entry.FromValue("k", value, type, settings));
        var read = Kb3Document.Parse(document.Write(settings), settings);
        // Single also checks that exactly one entry came back from the file.
        return read.entries.Single().ToValue(type, settings);
    }
}
