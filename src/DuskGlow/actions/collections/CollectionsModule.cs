using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Actions.Collections;

/// <summary>Registers the collection proxies and table components for scene files and the collection actions for graph files.</summary>
public static class CollectionsModule
{
    public static void Register()
    {
        ComponentRegistry.Register<FlowboxArrayListProxy>(nameof(FlowboxArrayListProxy));
        ComponentRegistry.Register<FlowboxHashTableProxy>(nameof(FlowboxHashTableProxy));
        ComponentRegistry.Register<ArrayListTable>(nameof(ArrayListTable));
        ComponentRegistry.Register<HashTableSortKeysfromValues>(nameof(HashTableSortKeysfromValues));
        ActionRegistry.RegisterEnum<VariableEnum>();
        RegisterActions();
    }

    private static void RegisterActions()
    {
    }
}
