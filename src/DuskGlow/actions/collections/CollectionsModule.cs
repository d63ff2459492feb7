/*
 * Registers the collection types in two stages: Register handles the components and one enum
 * itself, then RegisterActions goes through the list and hash-table actions. Control arrives from
 * DuskGlowModule.Register by way of ActionsModule.Register. The class keeps no state, since each
 * call passes a type straight to ComponentRegistry or ActionRegistry. Types are named one by one
 * and not found by scanning, so a new collection action needs its own line here before this module
 * registers it.
 */
using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Actions.Collections;

/// <summary>Registers the collection proxies and table components for scene files and the collection actions for graph files.</summary>
public static class CollectionsModule
{
    /// <summary>
    /// Takes no arguments and returns nothing, so a caller learns of trouble only through an
    /// exception from one of the registry calls, which would also skip the registrations after it.
    /// </summary>
    public static void Register()
    {
        // Components are registered under an explicit string. Because nameof supplies it, renaming
        // the class also changes the registered name, and scene files that use the old name would
        // need the same change.
        ComponentRegistry.Register<FlowboxArrayListProxy>(nameof(FlowboxArrayListProxy));
        ComponentRegistry.Register<FlowboxHashTableProxy>(nameof(FlowboxHashTableProxy));
        ComponentRegistry.Register<ArrayListTable>(nameof(ArrayListTable));
        ComponentRegistry.Register<HashTableSortKeysfromValues>(nameof(HashTableSortKeysfromValues));
        // An enum goes through RegisterEnum and not Register, as FrameUpdateSelector does in
        // ActionsModule.
        ActionRegistry.RegisterEnum<VariableEnum>();
        RegisterActions();
    }

    /// <summary>
    /// Kept apart from Register because it is one long list of the same call. Each type argument is
    /// checked at compile time, so deleting or renaming an action class breaks the build here and
    /// not when a graph is loaded.
    /// </summary>
    private static void RegisterActions()
    {
        // Actions are registered by type alone, with no name string, unlike the components above.
        ActionRegistry.Register<ArrayListActivateGameObjects>();
        // ArrayListAdd passes one value with its type name to the proxy's Add, while
        // ArrayListAddRange collects many values and appends them in one call.
        ActionRegistry.Register<ArrayListAdd>();
        ActionRegistry.Register<ArrayListAddRange>();
        // ArrayListClear empties the one list picked by object and reference;
        // ArrayListClearAllProxies ignores the reference and empties each defined list on the
        // object.
        ActionRegistry.Register<ArrayListClear>();
        ActionRegistry.Register<ArrayListClearAllProxies>();
        // ArrayListConcat appends other lists to this one, whereas ArrayListCopyTo, registered
        // below, overwrites another list with a range of this one.
        ActionRegistry.Register<ArrayListConcat>();
        ActionRegistry.Register<ArrayListContains>();
        ActionRegistry.Register<ArrayListContainsGameObject>();
        ActionRegistry.Register<ArrayListCopyTo>();
        // ArrayListCount and ArrayListCreate only supply a proxyKind; their behaviour is inherited
        // from the generic ProxyCount and ProxyCreate, so a change in those bases reaches these
        // actions too.
        ActionRegistry.Register<ArrayListCount>();
        ActionRegistry.Register<ArrayListCreate>();
        ActionRegistry.Register<ArrayListExists>();
        ActionRegistry.Register<ArrayListFindGameObjectsByTag>();
        ActionRegistry.Register<ArrayListGet>();
        ActionRegistry.Register<ArrayListGetAllChildOfGameObject>();
        ActionRegistry.Register<ArrayListGetAverageValue>();
        ActionRegistry.Register<ArrayListGetChildrenOfGameObject>();
        ActionRegistry.Register<ArrayListGetClosestGameObject>();
        ActionRegistry.Register<ArrayListGetClosestGameObjectInSight>();
        ActionRegistry.Register<ArrayListGetFarthestGameObject>();
        ActionRegistry.Register<ArrayListGetFarthestGameObjectInSight>();
        ActionRegistry.Register<ArrayListGetGameobjectMaxFsmFloatIndex>();
        ActionRegistry.Register<ArrayListGetMaxValue>();
        ActionRegistry.Register<ArrayListGetMinValue>();
        ActionRegistry.Register<ArrayListGetNearestFloatValue>();
        ActionRegistry.Register<ArrayListGetNext>();
        ActionRegistry.Register<ArrayListGetPrevious>();
        ActionRegistry.Register<ArrayListGetRandom>();
        ActionRegistry.Register<ArrayListGetRandomCurvedWeighted>();
        ActionRegistry.Register<ArrayListGetRelative>();
        ActionRegistry.Register<ArrayListGetScreenResolutions>();
        ActionRegistry.Register<ArrayListGetType>();
        ActionRegistry.Register<ArrayListGetVertexColors>();
        ActionRegistry.Register<ArrayListGetVertexPositions>();
        ActionRegistry.Register<ArrayListIndexOf>();
        ActionRegistry.Register<ArrayListInsert>();
        ActionRegistry.Register<ArrayListIntersect>();
        ActionRegistry.Register<ArrayListIsEmpty>();
        ActionRegistry.Register<ArrayListLastIndexOf>();
        ActionRegistry.Register<ArrayListMove>();
        ActionRegistry.Register<ArrayListMultiBoolTest>();
        ActionRegistry.Register<ArrayListRaycastAll>();
        ActionRegistry.Register<ArrayListRemove>();
        ActionRegistry.Register<ArrayListRemoveAt>();
        ActionRegistry.Register<ArrayListRemoveRange>();
        ActionRegistry.Register<ArrayListResetValues>();
        ActionRegistry.Register<ArrayListReverse>();
        ActionRegistry.Register<ArrayListRevertToSnapShot>();
        ActionRegistry.Register<ArrayListSendEventToGameObjects>();
        ActionRegistry.Register<ArrayListSendStringEventToGameObjects>();
        ActionRegistry.Register<ArrayListSet>();
        ActionRegistry.Register<ArrayListSetEventCallbacks>();
        ActionRegistry.Register<ArrayListSetVertexColors>();
        ActionRegistry.Register<ArrayListSetVertexPositions>();
        ActionRegistry.Register<ArrayListShuffle>();
        ActionRegistry.Register<ArrayListSort>();
        ActionRegistry.Register<ArrayListSortGameObjectByDistance>();
        ActionRegistry.Register<ArrayListSortGameObjects>();
        ActionRegistry.Register<ArrayListSwapItems>();
        ActionRegistry.Register<ArrayListTakeSnapShot>();
        // The hash-table actions start here. Keeping each group in alphabetical order makes a
        // missing or doubled line easy to spot.
        ActionRegistry.Register<HashTableAdd>();
        ActionRegistry.Register<HashTableAddMany>();
        ActionRegistry.Register<HashTableBoolTest>();
        ActionRegistry.Register<HashTableClear>();
        ActionRegistry.Register<HashTableConcat>();
        ActionRegistry.Register<HashTableContains>();
        ActionRegistry.Register<HashTableContainsKey>();
        ActionRegistry.Register<HashTableContainsValue>();
        ActionRegistry.Register<HashTableCount>();
        ActionRegistry.Register<HashTableCreate>();
        ActionRegistry.Register<HashTableEditKey>();
        ActionRegistry.Register<HashTableExists>();
        ActionRegistry.Register<HashTableGet>();
        ActionRegistry.Register<HashTableGetKeyFromValue>();
        ActionRegistry.Register<HashTableGetMany>();
        ActionRegistry.Register<HashTableGetNext>();
        ActionRegistry.Register<HashTableGetRandom>();
        ActionRegistry.Register<HashTableGetType>();
        ActionRegistry.Register<HashTableIsEmpty>();
        ActionRegistry.Register<HashTableKeys>();
        ActionRegistry.Register<HashTableRemove>();
        ActionRegistry.Register<HashTableRevertSnapShot>();
        ActionRegistry.Register<HashTableSet>();
        ActionRegistry.Register<HashTableSetMany>();
        ActionRegistry.Register<HashTableTakeSnapShot>();
        ActionRegistry.Register<HashTableValues>();
    }
}
