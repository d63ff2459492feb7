/*
 * Sends the upload and download actions to a LoopbackAnswerer that gives a prepared raw answer,
 * and checks the request, the events, the proxies and the log. Transfer fills in the server's url,
 * the reference, the password and both events, so the server has to exist before the action.
 * rig.Enter starts the request and rig.StepUntilIdle runs frames until the action is through with
 * it. Failing downloads have to leave the table alone and report a text and a code. The last test
 * checks the starting values of the save, load and transfer actions.
 */
using DuskGlow.Actions.Collections;
using DuskGlow.Save;
using DuskGlow.Tests.Save.Kb2Store;
using Flowbox;
using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Actions.Keeba;

/// <summary>Uploads and downloads of table and list proxies against a tiny loopback web script.</summary>
public sealed class KeebaTransferTests
{
    /// <summary>
    /// Contains "&amp;" and "=", which would split a query if sent as they are. A correct request
    /// carries "pa%26ss%3Dword", and the log checks can search for both forms.
    /// </summary>
    private const string Password = "pa&ss=word";
    /// <summary>
    /// Transfer sets no unique tag, so the actions derive these tags from the proxy and its
    /// reference "items".
    /// </summary>
    private const string TableTag = "Chest/Loot/hashTable/items";
    private const string ListTag = "Chest/Loot/arraylist/items";

    [Fact]
    public void A_completed_table_download_announces_itself_then_holds_exactly_the_entry()
    {
        // The answer holds a second entry, "other", so the test also shows that only the entry
        // under the action's own tag reaches the table. In this kind of string the double braces
        // insert the tag, while single braces are part of the JSON.
        using var server = new LoopbackAnswerer(LoopbackAnswerer.Http(200, "OK", $$"""{"{{TableTag}}": {"score": "int(3)"}, "other": ["int(1)"]}"""));
        var download = Transfer(KeebaRig.New<HashTableKeebaDownload>(), server.url);
        using var rig = new KeebaRig(download);
        rig.table.hashTable["old"] = "kept until the event";
        object?[] atEvent = [];
        // The event is static and outlives this test, so the handler is taken off again in the
        // finally block even when a step throws. Otherwise it would go on reacting to graphs of
        // later tests.
        Graph.eventReceived += Watch;
        void Watch(Graph g, FsmEvent e)
        {
            // The keys are copied at once, because the table is refilled after the event and a
            // live view would show the new contents.
            if (e.name == KeebaRig.Done) atEvent = rig.table.hashTable.Keys.ToArray();
        }

        try
        {
            rig.Enter();
            rig.StepUntilIdle();
        }
        finally
        {
            Graph.eventReceived -= Watch;
        }

        Assert.Equal([KeebaRig.Done], rig.events);
        Assert.Equal(["old"], atEvent); // the completion event comes before the table is refilled
        Assert.Equal(new Dictionary<object, object?> { ["score"] = 3 }, rig.table.hashTable);
        // The first line is written before the request and names the unique tag's own empty text,
        // the second names the derived tag. Neither mentions the password or the user name.
        Assert.Equal([$"Downloading from {server.url}?tag=&webfilename=defaultKb2File.txt", $"DownLoaded from defaultKb2File.txt?tag={TableTag}"],
            KeebaRig.Logged(LogLevel.Info));
        Assert.Empty(rig.folders.AllFiles()); // no local file asked for, none written
        // Each value is escaped, so "/" in the tag is sent as "%2F". The space at the end of the
        // expected text closes the request target, which proves that nothing follows the user
        // name.
        Assert.StartsWith($"GET /Kb2Web.php?tag={Uri.EscapeDataString(TableTag)}&webfilename=defaultKb2File.txt&webpassword=pa%26ss%3Dword&webusername=Kb2 ", Assert.Single(server.requests));
    }

    [Fact]
    public void A_list_download_with_a_local_file_keeps_the_servers_file_there_too()
    {
        string answer = $$"""{"{{ListTag}}": ["string(gem)", "int(2)"]}""";
        using var server = new LoopbackAnswerer(LoopbackAnswerer.Http(200, "OK", answer));
        var download = Transfer(KeebaRig.New<ArrayListKeebaDownload>(), server.url);
        download.localFile = "downloads/loot.txt";
        using var rig = new KeebaRig(download);

        rig.Enter();
        rig.StepUntilIdle();

        Assert.Equal([KeebaRig.Done], rig.events);
        Assert.Equal(["gem", 2], rig.list.arrayList);
        // The local file has to match the whole answer text, so what is kept is the server's own
        // file and not one written anew from the list.
        Assert.Equal(answer, File.ReadAllText(rig.folders.Saved("downloads/loot.txt")));
        // Only the last info line is checked, since the line that announces the download comes
        // before it. The list action names the empty unique tag here, where the table action names
        // the derived one.
        Assert.Equal("Loaded from defaultKb2File.txt?tag=", KeebaRig.Logged(LogLevel.Info)[^1]);
    }

    [Fact]
    public void An_upload_sends_the_list_as_value_texts_and_never_logs_the_password()
    {
        // For an upload an empty answer with status 200 counts as success.
        using var server = new LoopbackAnswerer(LoopbackAnswerer.Http(200, "OK", ""));
        var upload = Transfer(KeebaRig.New<ArrayListKeebaUpload>(), server.url);
        // The space and the question mark have to be escaped in the request, as
        // "web%20file%3F.txt", while the log line shows the name as it was typed.
        upload.saveFile = "web file?.txt";
        using var rig = new KeebaRig(upload);
        rig.list.arrayList.AddRange([true, 5, ""]);

        rig.Enter();
        rig.StepUntilIdle();

        Assert.Equal([KeebaRig.Done], rig.events);
        string sent = Assert.Single(server.requests);
        Assert.StartsWith($"POST /Kb2Web.php?tag={Uri.EscapeDataString(ListTag)}&webfilename=web%20file%3F.txt&webpassword=pa%26ss%3Dword&webusername=Kb2 ", sent);
        // The body is the bare JSON list. The tag is not repeated in it, because it already
        // travels in the query.
        Assert.EndsWith("""["bool(1)","int(5)","string()"]""", sent);
        Assert.Equal([$"Uploading to {server.url}?tag={ListTag}&webfilename=web file?.txt"], KeebaRig.Logged(LogLevel.Info));
        // Looks through the entries of every log level, for the password both as typed and as
        // escaped.
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("pa&ss") || e.Message.Contains("pa%26ss"));
    }

    [Fact]
    public void An_empty_password_field_takes_the_configured_password()
    {
        using var server = new LoopbackAnswerer(LoopbackAnswerer.Http(200, "OK", ""));
        var upload = Transfer(KeebaRig.New<HashTableKeebaUpload>(), server.url);
        // Has to come after Transfer, which fills in the test password.
        upload.password = "";
        // The setting is in place before Enter, so the action finds it when it builds the request.
        using var configured = new EnvironmentScope(Kb2WebSettings.PasswordEnvironmentVariable, "from the setting");
        using var rig = new KeebaRig(upload);

        rig.Enter();
        rig.StepUntilIdle();

        // The "&" on both sides pins the complete value, so a longer or shorter password would not
        // match.
        Assert.Contains("&webpassword=from%20the%20setting&", Assert.Single(server.requests));
    }

    /// <summary>
    /// The error texts are beginnings, as most of them break off where the port follows, and that
    /// differs from run to run. The code is the HTTP status as text when the server refuses, and
    /// "no entry" both for a missing tag and for an entry of the wrong shape.
    /// </summary>
    public static TheoryData<string, byte[]?, string, string> Failures => new()
    {
        // what goes wrong, the raw answer (null: nothing listens), error code, start of the error text
        { "nothing listens", null, Kb2WebRequest.UnreachableCode, "Could not reach the web script at 127.0.0.1:" },
        { "wrong password", LoopbackAnswerer.Http(403, "Forbidden", "Wrong user name or password."), "403", "The web script at 127.0.0.1:" },
        { "garbage", LoopbackAnswerer.Http(200, "OK", "<html>hello</html>", "text/html"), Kb2WebRequest.BadAnswerCode, "The answer of the web script at 127.0.0.1:" },
        { "not http", LoopbackAnswerer.Raw("garbage\r\n\r\n"), Kb2WebRequest.BadAnswerCode, "The web script at 127.0.0.1:" },
        { "no such entry", LoopbackAnswerer.Http(200, "OK", """{"someone else": {"score": "int(9)"}}"""), "no entry", $"The Kb2 file \"defaultKb2File.txt\" on the server holds no entry tagged \"{TableTag}\"." },
        { "a list, not a table", LoopbackAnswerer.Http(200, "OK", $$"""{"{{TableTag}}": ["int(9)"]}"""), "no entry", $"The Kb2 entry \"defaultKb2File.txt?tag={TableTag}\" holds a list, not a map." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_sends_the_error_event_with_text_and_code_and_the_table_keeps_its_contents(string what, byte[]? answer, string code, string error)
    {
        // A using variable may be null and is then not disposed, so the case without a server can
        // share this code.
        using var server = answer is null ? null : new LoopbackAnswerer(answer);
        // Without a server the url points at a port taken from ClosedPort, so the connection
        // itself fails.
        string url = server?.url ?? $"http://127.0.0.1:{LoopbackAnswerer.ClosedPort()}/Kb2Web.php";
        var download = Transfer(KeebaRig.New<HashTableKeebaDownload>(), url);
        using var rig = new KeebaRig(download);
        rig.table.hashTable["kept"] = 1;

        rig.Enter();
        rig.StepUntilIdle();

        // Compares through Assert.True so that a failure names the case. The comparison is exact,
        // so a completion event next to the error event would fail too.
        Assert.True(rig.events.SequenceEqual([KeebaRig.Failed]), what);
        Assert.Equal(code, download.errorCode.value);
        Assert.StartsWith(error, download.errorMessage.value);
        Assert.DoesNotContain("pa&ss", download.errorMessage.value);
        Assert.Equal(new Dictionary<object, object?> { ["kept"] = 1 }, rig.table.hashTable);
    }

    [Fact]
    public void A_failed_upload_without_an_error_event_logs_the_failure_and_finishes()
    {
        var upload = Transfer(KeebaRig.New<HashTableKeebaUpload>(), $"http://127.0.0.1:{LoopbackAnswerer.ClosedPort()}/Kb2Web.php");
        // Takes back the event that Transfer set. The completion event stays set, so the empty
        // event list below also shows that a failed upload is not announced as done.
        upload.isError = null;
        using var rig = new KeebaRig(upload);

        rig.Enter();
        rig.StepUntilIdle(); // back through Run finishing

        Assert.Empty(rig.events);
        Assert.StartsWith("Could not reach the web script at 127.0.0.1:", Assert.Single(KeebaRig.Logged(LogLevel.Error)));
        // The code is filled in even when no error event is there to make use of it.
        Assert.Equal(Kb2WebRequest.UnreachableCode, upload.errorCode.value);
    }

    [Fact]
    public void Leaving_the_state_before_the_answer_drops_the_transfer()
    {
        // Not a using variable, because the server has to end in the middle of the test: closing
        // the connection is what makes the open request fail.
        var server = new LoopbackAnswerer(null); // never answers; its end closes the connection
        var download = Transfer(KeebaRig.New<HashTableKeebaDownload>(), server.url);
        using var rig = new KeebaRig(download);
        rig.table.hashTable["kept"] = 1;

        rig.Enter();
        // The test itself sends the completion event, only to get out of the state. It is
        // therefore the single event expected at the end, and a second one would come from the
        // abandoned transfer.
        rig.machine.graph.Event(KeebaRig.Done); // the graph moves on while the request is still out
        server.Dispose();
        // Twenty frames with 5 ms between them give the broken connection at least 100 ms to be
        // noticed, so a late error line, event or table change would be seen below.
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
            Thread.Sleep(5);
        }

        Assert.Equal([KeebaRig.Done], rig.events);
        Assert.Empty(KeebaRig.Logged(LogLevel.Error));
        Assert.Equal("", download.errorMessage.value);
        Assert.Equal(new Dictionary<object, object?> { ["kept"] = 1 }, rig.table.hashTable);
    }

    /// <summary>
    /// The flag says whether the action has the web fields, which the save and load actions lack.
    /// </summary>
    public static TheoryData<Type, bool> ActionTypes => new()
    {
        { typeof(HashTableKeebaSave), false }, { typeof(ArrayListKeebaSave), false },
        { typeof(HashTableKeebaLoad), false }, { typeof(ArrayListKeebaLoad), false },
        { typeof(HashTableKeebaUpload), true }, { typeof(ArrayListKeebaUpload), true },
        { typeof(HashTableKeebaDownload), true }, { typeof(ArrayListKeebaDownload), true },
    };

    [Theory]
    [MemberData(nameof(ActionTypes))]
    public void A_new_action_has_the_authoring_defaults(Type type, bool transfer)
    {
        // The type is known only at run time here, so the action is made from its Type and not
        // through the generic KeebaRig.New.
        FsmStateAction action = ActionTypeInfo.Get(type).Create();

        Assert.Equal("", Field<FsmString>(action, "reference").value);
        Assert.True(Field<FsmString>(action, "uniqueTag").isNone); // the derived tag
        Assert.Equal("defaultKb2File.txt", Field<FsmString>(action, "saveFile").value);
        Assert.Null(Field<FsmEvent?>(action, "isError"));
        Assert.Equal("", Field<FsmString>(action, "errorMessage").value);
        // Going on with a save or load action would throw, since Field finds no web fields there.
        if (!transfer) return;
        Assert.Equal("http://127.0.0.1:5080/Kb2Web.php", Field<FsmString>(action, "urlToPHPFile").value);
        Assert.Equal("Kb2", Field<FsmString>(action, "username").value);
        Assert.Equal("", Field<FsmString>(action, "password").value);
        Assert.Equal("", Field<FsmString>(action, "errorCode").value);
    }

    /// <summary>
    /// Throws when the field is missing or holds another type, so a renamed field makes the test
    /// fail instead of being passed over.
    /// </summary>
    private static T Field<T>(object action, string name) => (T)action.GetType().GetField(name)!.GetValue(action)!;

    /// <summary>
    /// Sets both the completion and the error event, so each outcome can be seen in rig.events.
    /// Tests change single fields afterwards.
    /// </summary>
    private static T Transfer<T>(T action, string url) where T : FsmStateAction
    {
        Set(action, "reference", new FsmString("items"));
        Set(action, "urlToPHPFile", new FsmString(url));
        Set(action, "password", new FsmString(Password));
        // The completion event has a different field name in uploads and downloads, so the name is
        // chosen by the action's type.
        Set(action, action is HashTableKeebaUpload or ArrayListKeebaUpload ? "isUploaded" : "isDownloaded", FsmEvent.GetFsmEvent(KeebaRig.Done));
        Set(action, "isError", FsmEvent.GetFsmEvent(KeebaRig.Failed));
        return action;
    }

    private static void Set(object action, string field, object value) => action.GetType().GetField(field)!.SetValue(action, value);
}
