namespace DuskGlow.Lighting;

public static partial class Lighting2D
{
    /// <summary>Sorting layer of the quad that shows the light buffer in the <c>OnRender</c> mode.</summary>
    public sealed class SortingLayer
    {
        public string? Name;
        public int ID;
        public int Order;

        public SortingLayer Copy() => new() { Name = Name, ID = ID, Order = Order };
    }
}
