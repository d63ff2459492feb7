/*
 * Runs the game's upload and download actions inside a Kb2GameRig graph against a live server.
 * Each test prepares actions with Transfer, hands them to the rig as steps, and calls Run, which
 * steps the engine until the graph is idle again. Results are then read from the rig's recorded
 * events, its table and list proxies, and the server itself over plain HTTP. The class belongs to
 * the game engine collection because the engine is shared by the whole process.
 */
using System.Net;
using DuskGlow.Actions.Collections;
using DuskGlow.Save;
using DuskGlow.Server.Tests.TestSupport;
using Flowbox;
using Store = DuskGlow.Save.Kb2;

namespace DuskGlow.Server.Tests.Kb2;

/// <summary>The game's persistence actions and their web request against the real server over loopback, on every storage.</summary>
[Collection(GameEngineCollection.Name)]
public sealed class Kb2ClientTests
{
    /// <summary>
    /// The tag used when a test sets no uniqueTag: the rig's object "Chest", its graph "Loot", then
    /// the kind of collection.
    /// </summary>
    private const string TableTag = "Chest/Loot/hashTable/";
    private const string ListTag = "Chest/Loot/arraylist/";

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_table_and_a_list_uploaded_by_the_actions_download_back_whole(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        var tableDownload = Transfer(KeebaRigActions.Download<HashTableKeebaDownload>(), server);
        // The copy is written by the table's download but read back below under the list's tag,
        // which works only if the whole file was kept.
        tableDownload.localFile = "copies/web.txt";
        using var rig = new Kb2GameRig(
            [Transfer(KeebaRigActions.Upload<HashTableKeebaUpload>(), server)],
            [Transfer(KeebaRigActions.Upload<ArrayListKeebaUpload>(), server)],
            [tableDownload],
            [Transfer(KeebaRigActions.Download<ArrayListKeebaDownload>(), server)]);
        rig.table.hashTable["score"] = 3;
        rig.table.hashTable["where"] = new Vector3(1, -2, 0.25f);
        rig.list.arrayList.AddRange([true, 5, "", "a & b = c?"]);

        // Steps 0 and 1 upload the table and the list, and 2 and 3 download them. Both are cleared
        // in between, so the contents checked at the end must have come from the server.
        rig.Run(0);
        rig.Run(1);
        rig.table.hashTable.Clear();
        rig.list.arrayList.Clear();
        rig.Run(2);
        rig.Run(3);

        Assert.Equal([Kb2GameRig.Done, Kb2GameRig.Done, Kb2GameRig.Done, Kb2GameRig.Done], rig.events);
        Assert.Equal(new Dictionary<object, object?> { ["score"] = 3, ["where"] = new Vector3(1, -2, 0.25f) }, rig.table.hashTable);
        Assert.Equal([true, 5, "", "a & b = c?"], rig.list.arrayList);
        // The local copy is the server's whole file, readable by the store.
        Assert.Equal(["bool(1)", "int(5)", "string()", "string(a & b = c?)"], Store.LoadList(new("copies/web.txt", ListTag)));
        // The server takes the password in the request's query string, so logging a full address
        // would reveal it.
        Assert.DoesNotContain(Kb2GameRig.LoggedMessages, m => m.Contains(server.Kb2Password));
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Tags_and_file_names_holding_query_characters_reach_the_server_as_one_value_each(StorageKind storage)
    {
        // Sent unescaped, this tag would end at the first "&", add a second webfilename for
        // other.txt, and lose everything from "#" on.
        const string tag = "a&webfilename=other.txt&tag=b?#c";
        const string file = "../saves/slot?1&2.txt";
        await using var server = await ServerUnderTest.StartAsync(storage);
        var upload = Transfer(KeebaRigActions.Upload<ArrayListKeebaUpload>(), server);
        upload.uniqueTag = tag;
        upload.saveFile = file;
        using var rig = new Kb2GameRig([upload]);
        rig.list.arrayList.Add("sword");

        rig.Run(0);

        Assert.Equal([Kb2GameRig.Done], rig.events);
        // A download returns the whole file whatever the tag, so an empty tag is enough here.
        HttpResponseMessage stored = await server.Http.GetAsync(server.Kb2Address("", file));
        Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
        Kb2Document onServer = Kb2FileText.Read(await stored.Content.ReadAsByteArrayAsync(), "the server's file");
        Assert.Equal([tag], onServer.tags);
        Assert.Equal(["string(sword)"], onServer.Find(tag)!.list);
        // Would be found if the webfilename inside the tag had been taken as a parameter of its
        // own.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync(server.Kb2Address("", "other.txt"))).StatusCode);
    }

    public static TheoryData<StorageKind, string, string, string> Refusals
    {
        get
        {
            var all = new TheoryData<StorageKind, string, string, string>();
            // The first two cases carry the server's HTTP status as their code. In the third the
            // file does arrive, and the action itself finds its tag missing, so the code is "no
            // entry".
            foreach (StorageKind storage in Storages.All)
            {
                // what goes wrong, error code, end of the error text
                all.Add(storage, "wrong password", "403", "answered 403 Forbidden: Wrong user name or password.");
                all.Add(storage, "no such file", "404", "answered 404 Not Found: File nothing.txt was not found on the server.");
                all.Add(storage, "no such tag", "no entry", "The Kb2 file \"present.txt\" on the server holds no entry tagged \"" + TableTag + "\".");
            }
            return all;
        }
    }

    [Theory, MemberData(nameof(Refusals))]
    public async Task A_refused_download_ends_in_the_error_event_and_the_table_keeps_its_contents(StorageKind storage, string what, string code, string error)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        // Gives present.txt an entry under a foreign tag. The file therefore exists for the
        // wrong-password case, and the missing-tag case has a file to search.
        await server.Http.PostAsync(server.Kb2Address("someone else", "present.txt"), new StringContent("""{"k":"int(1)"}"""));
        var download = Transfer(KeebaRigActions.Download<HashTableKeebaDownload>(), server);
        download.saveFile = what == "no such file" ? "nothing.txt" : "present.txt";
        if (what == "wrong password") download.password = "not the password";
        using var rig = new Kb2GameRig([download]);
        rig.table.hashTable["kept"] = 1;

        rig.Run(0);

        Assert.Equal([Kb2GameRig.Failed], rig.events);
        Assert.Equal(code, download.errorCode.value);
        Assert.EndsWith(error, download.errorMessage.value);
        // The entry set before the run must survive, so a failing action may not clear the table
        // first.
        Assert.Equal(new Dictionary<object, object?> { ["kept"] = 1 }, rig.table.hashTable);
    }

    /// <summary>
    /// Points an action at the server and signs it in. The fields are set by name through
    /// reflection because the base type T is limited to does not declare them; a name the action
    /// lacks fails at once with a null reference.
    /// </summary>
    private static T Transfer<T>(T action, ServerUnderTest server) where T : FsmStateAction
    {
        KeebaRigActions.Set(action, "urlToPHPFile", new FsmString(server.Kb2Url));
        KeebaRigActions.Set(action, "username", new FsmString(server.Kb2UserName));
        KeebaRigActions.Set(action, "password", new FsmString(server.Kb2Password));
        // On failure the action sends FAILED, which the rig records and which takes its graph back
        // to "Idle", the state Run waits for.
        KeebaRigActions.Set(action, "isError", FsmEvent.GetFsmEvent(Kb2GameRig.Failed));
        return action;
    }
}
