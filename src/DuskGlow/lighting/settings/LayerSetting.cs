namespace DuskGlow.Lighting;

/// <summary>One layer entry of a light: which casters take part and how their passes are drawn.</summary>
public class LayerSetting
{
    public LightingLayer layerID = LightingLayer.Layer1;
    public LightingLayerType type = LightingLayerType.Default;
    public LightingLayerOrder renderingOrder = LightingLayerOrder.Default;
    public LightingLayerEffect effect = LightingLayerEffect.Default;
    /// <summary>Distance used by the <c>InvisibleBellow</c> effect.</summary>
    [Unit(UnitAttribute.WorldUnits)] public float maskEffectDistance = 1f;

    /// <summary>The layer as a number; stored data may hold a negative value, which means no layer.</summary>
    public int GetLayerID()
    {
        int id = (int)layerID;
        return id < 0 ? -1 : id;
    }
}
