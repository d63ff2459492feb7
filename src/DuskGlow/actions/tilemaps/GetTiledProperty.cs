using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Actions;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Reads a custom property of the Tiled map loaded by the <see cref="Quillgrid"/> on
/// <see cref="gameObject"/> into <see cref="result"/>: the map's, a layer's or an object's (by
/// <see cref="name"/>), or that of the tile shown at the cell (<see cref="cellX"/>, <see cref="cellY"/>).
/// Sends <see cref="foundEvent"/> when the value was written, <see cref="missingEvent"/> when there
/// is no such map, layer, object, tile or property, or when the value does not fit the variable.
/// </summary>
/// <remarks>
/// String and file properties read as strings, int and object properties as ints, float, bool and
/// colour as themselves; a class property has no single value and counts as missing.
/// </remarks>
public class GetTiledProperty : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public TiledPropertySource source;

    /// <summary>The layer's or object's name (<see cref="TiledPropertySource.Layer"/>, <see cref="TiledPropertySource.Object"/>).</summary>
    public FsmString name;

    /// <summary>The cell of <see cref="TiledPropertySource.Tile"/>, counted from the map's bottom-left as on the Quillgrid.</summary>
    public FsmInt cellX;
    public FsmInt cellY;

    [RequiredVariable]
    public FsmString property;

    [RequiredVariable]
    public FsmVar result;

    public FsmEvent? foundEvent;
    public FsmEvent? missingEvent;
    public bool everyFrame;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        source = TiledPropertySource.Map;
        name = new FsmString("");
        cellX = new FsmInt(0);
        cellY = new FsmInt(0);
        property = new FsmString { useVariable = true };
        result = new FsmVar();
        foundEvent = null;
        missingEvent = null;
        everyFrame = false;
    }

    public override void OnEnter()
    {
        Read();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => Read();

    private void Read()
    {
        object? value = PropertyValue();
        bool written = value != null && FlowboxUtils.ApplyValueToFsmVar(graph, result, value);
        SendEvent(written ? foundEvent : missingEvent);
    }

    private object? PropertyValue()
    {
        Quillgrid? grid = graph.GetOwnerDefaultTarget(gameObject)?.GetComponent<Quillgrid>();
        TiledMap? map = grid.Exists() ? grid!.loadedMap : null;
        if (map == null) return null;
        TiledProperties? properties = source switch
        {
            TiledPropertySource.Map => map.properties,
            TiledPropertySource.Layer => LayerNamed(map, name.value)?.properties,
            TiledPropertySource.Object => ObjectNamed(map, name.value)?.properties,
            TiledPropertySource.Tile => grid!.GetTile(cellX.value, cellY.value)?.data?.properties,
            _ => null,
        };
        object? value = properties?.Find(property.value)?.value;
        return value is TiledProperties ? null : value;
    }

    private static TiledLayer? LayerNamed(TiledMap map, string layerName)
    {
        foreach (TiledLayer layer in map.layers)
            if (layer.name == layerName) return layer;
        return null;
    }

    private static TiledObject? ObjectNamed(TiledMap map, string objectName)
    {
        foreach (TiledObjectLayer layer in map.objectLayers)
            foreach (TiledObject shape in layer.objects)
                if (shape.name == objectName) return shape;
        return null;
    }
}
