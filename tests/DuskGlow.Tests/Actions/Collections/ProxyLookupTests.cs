/*
 * Checks how an action finds its list or table proxy on an object and which messages a failed or
 * ambiguous search logs. Cases describes each situation once for both kinds of proxy, and two
 * theories share it: one expects exact messages, the other the same proxy with an empty log. The
 * remaining tests cover a null object, set-up without a target, and a proxy that has not woken.
 * They also show that setting up stays quiet while the validity check is what logs the reason.
 */
using DuskGlow.Actions.Collections;

namespace DuskGlow.Tests.Actions.Collections;

public sealed class ProxyLookupTests : IDisposable
{
    /// <summary>
    /// No test uses the harness directly, but building a proxy through CollectionFixture steps the
    /// current engine, so one has to exist before any test body runs. xUnit creates the class anew
    /// for each case, which gives each its own harness.
    /// </summary>
    private readonly ActionHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Proxy reference names on one object, the reference looked up, the index of the proxy expected (−1: none) and
    /// the messages, with "{kind}" standing for "HashTable" or "ArrayList".
    /// </summary>
    public static TheoryData<bool, string[], string, int, string?, string?> Cases()
    {
        var data = new TheoryData<bool, string[], string, int, string?, string?>();
        const string several = "Several {kind} Proxies coexists on the same GameObject and no reference is given to find the expected {kind}";
        // A lone proxy answers a lookup without a reference, but a wrong reference is an error
        // even then. With several proxies and no reference there is a warning: the unnamed proxy
        // is taken wherever it stands, and if all are named the lookup fails with an error as
        // well. Of two proxies sharing a name the first wins, so "a", "b", "b" gives index 1 for
        // "b".
        foreach (bool table in new[] { true, false })
        {
            // The two kinds word this message differently, so it cannot be built from the {kind}
            // placeholder.
            string notFound = table ? "HashTable not found" : "ArrayList proxy not found";
            data.Add(table, new[] { "a" }, "", 0, null, null);
            data.Add(table, new[] { "a" }, "a", 0, null, null);
            data.Add(table, new[] { "a" }, "b", -1, null, "{kind} Proxy reference do not match");
            data.Add(table, new[] { "", "a" }, "", 0, several, null);
            data.Add(table, new[] { "a", "" }, "", 1, several, null);
            data.Add(table, new[] { "a", "b" }, "", -1, several, notFound);
            data.Add(table, new[] { "a", "b" }, "b", 1, null, null);
            data.Add(table, new[] { "a", "b", "b" }, "b", 1, null, null);
            data.Add(table, new[] { "a", "b" }, "c", -1, null, "{kind} Proxy not found for reference <c>");
            data.Add(table, Array.Empty<string>(), "", -1, null, notFound);
            data.Add(table, Array.Empty<string>(), "a", -1, null, notFound);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_lookup_finds_the_proxy_by_reference_and_says_what_went_wrong(bool table, string[] references, string lookup, int expected, string? warning, string? error)
    {
        string kind = table ? "HashTable" : "ArrayList";
        var holder = new GameObject("Chest");
        // A proxy of the other kind never answers a lookup.
        if (table) CollectionFixture.List(holder, lookup);
        else CollectionFixture.Table(holder, lookup);
        // The proxies are added in the order of the references, so the expected index applies to
        // this array as well as to their order on the object.
        var proxies = references.Select(r => table
            ? (FlowboxCollectionProxy)CollectionFixture.Table(holder, r)
            : CollectionFixture.List(holder, r)).ToArray();

        FlowboxCollectionProxy? found = table
            ? CollectionsActions.GetHashTableProxyPointer(holder, lookup, false)
            : CollectionsActions.GetArrayListProxyPointer(holder, lookup, false);

        // Identity is compared and not the name, since only that tells two proxies called "b"
        // apart. An index below zero demands null.
        Assert.Same(expected < 0 ? null : proxies[expected], found);
        Assert.Equal(Expected(warning, kind), ActionHarness.Logged(LogLevel.Warning));
        Assert.Equal(Expected(error, kind), ActionHarness.Logged(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_silent_lookup_finds_the_same_proxy_and_says_nothing(bool table, string[] references, string lookup, int expected, string? warning, string? error)
    {
        var holder = new GameObject("Chest");
        var proxies = references.Select(r => table
            ? (FlowboxCollectionProxy)CollectionFixture.Table(holder, r)
            : CollectionFixture.List(holder, r)).ToArray();

        FlowboxCollectionProxy? found = table
            ? CollectionsActions.GetHashTableProxyPointer(holder, lookup, true)
            : CollectionsActions.GetArrayListProxyPointer(holder, lookup, true);

        Assert.Same(expected < 0 ? null : proxies[expected], found);
        Assert.Empty(Debug.Entries);
        // Both theories are fed the same rows, so this method must accept the two message values
        // although silence makes them irrelevant.
        _ = (warning, error);
    }

    [Fact]
    public void A_missing_object_is_a_null_proxy()
    {
        // The message is the same for both kinds and does not depend on whether a reference was
        // given.
        Assert.Null(CollectionsActions.GetHashTableProxyPointer(null, "", false));
        Assert.Null(CollectionsActions.GetArrayListProxyPointer(null, "a", false));
        Assert.Equal(new[] { "Null Proxy", "Null Proxy" }, ActionHarness.Logged(LogLevel.Error));
    }

    [Fact]
    public void Set_up_without_an_object_fails_quietly_and_validity_names_what_is_missing()
    {
        var list = CollectionFixture.Action<ArrayListCount>(new GameObject("Empty"));
        var table = CollectionFixture.Action<HashTableCount>(new GameObject("Empty"));

        // The casts on null decide which overload is called: the one taking an object for the
        // list, the one taking a proxy for the table.
        Assert.False(list.SetUpArrayListProxyPointer((GameObject?)null, ""));
        Assert.False(table.SetUpHashTableProxyPointer((FlowboxHashTableProxy?)null, ""));
        // This has to come before the validity checks, because those write the two errors expected
        // at the end.
        Assert.Empty(Debug.Entries);

        Assert.False(list.isProxyValid());
        Assert.False(table.isProxyValid());
        Assert.Equal(new[] { "ArrayList proxy is null", "HashTable proxy is null" }, ActionHarness.Logged(LogLevel.Error));
    }

    [Fact]
    public void A_proxy_that_has_not_woken_has_no_collection_yet()
    {
        var holder = new GameObject("Asleep");
        holder.SetActive(false);
        // The component is added directly because the fixture would switch the object on again and
        // so wake the proxy. Set-up succeeds here since the proxy itself exists, and only the
        // validity check notices that it holds no table yet.
        var sleeping = holder.AddComponent<FlowboxHashTableProxy>();
        var action = CollectionFixture.Action<HashTableCount>(holder);

        Assert.True(action.SetUpHashTableProxyPointer(sleeping, ""));
        Assert.False(action.isProxyValid());
        Assert.Equal(new[] { "HashTable undefined" }, ActionHarness.Logged(LogLevel.Error));
    }

    /// <summary>
    /// A missing message becomes an empty array, so such a case requires that nothing was logged at
    /// that level. Otherwise exactly one message is expected.
    /// </summary>
    private static string[] Expected(string? message, string kind) =>
        message is null ? Array.Empty<string>() : new[] { message.Replace("{kind}", kind) };
}
