namespace DuskGlow.Game;

/// <summary>How one kind of item is drawn in an <see cref="InventoryView"/>: the item's text, its sprite and tint.</summary>
public sealed class InventoryItemLook
{
    public string name = "";
    public Sprite? sprite;
    public Color color = Color.white;
}
