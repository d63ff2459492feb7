namespace Vantor.Scenes;

/// <summary>How a scene file writes a value of some member type, in the order the loader tries them.</summary>
public enum SceneValueKind
{
    Text,
    Bool,
    Enum,
    Number,
    /// <summary>A list of numbers: vectors, colours, rectangles, quaternions.</summary>
    Vector,
    /// <summary>A "/Root/Child" path to an object of the file, or to a component on it.</summary>
    ObjectPath,
    /// <summary>A resource path such as "Sprites/gfx_light".</summary>
    Resource,
    List,
    /// <summary>A mapping of text keys to values.</summary>
    Map,
    /// <summary>A plain integer, read through the type's own conversion (a layer mask).</summary>
    Integer,
    /// <summary>A mapping of the type's own fields.</summary>
    Fields,
    /// <summary>No way of writing it: the loader refuses the member.</summary>
    None,
}
