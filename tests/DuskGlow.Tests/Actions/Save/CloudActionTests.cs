/*
 * Runs the cloud actions frame by frame while LoopbackCloud answers their requests from another
 * thread. Cloud builds an action with the server's url, key, user and password, _h.Run enters it
 * in a graph, and StepUntil steps frames until a condition holds. A test gives the server its
 * answer before the action runs, and can hold the answer back until Release to look at the time in
 * between. The results are then read from the action's fields, the graph's events, the log and the
 * forms the server received.
 */
using DuskGlow.Save;
using DuskGlow.Tests.Save.Cloud;
using Flowbox;
using Kb3Actions;

namespace DuskGlow.Tests.Actions.Save;

/// <summary>
/// The cloud actions in graphs against a small HTTP server on a loopback port: each stays active while its request
/// runs, the frames go on meanwhile, and it finishes or reports the error the way the cloud frame says.
/// </summary>
public sealed class CloudActionTests : IDisposable
{
    /// <summary>
    /// The key and the password are unusual texts, so finding either one in a log entry can only
    /// mean that it leaked there.
    /// </summary>
    private const string ApiKey = "sekret-key-123";
    private const string Password = "hunter2";

    private readonly SaveDataFolder _data = new();
    private readonly ActionHarness _h = new();
    private readonly LoopbackCloud _server = new();

    public CloudActionTests() => SaveActionsModule.Register();

    /// <summary>
    /// The server is closed first, then the harness, then the save folder, the reverse of the order
    /// in which they are made.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _h.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The callback runs last, so a test can replace any of the values set here, such as the url.
    /// </summary>
    private T Cloud<T>(Action<T>? set = null) where T : Kb3CloudUserAction
    {
        var action = ActionHarness.New<T>();
        action.url = new FsmString(_server.url);
        action.apiKey = new FsmString(ApiKey);
        action.user = new FsmString("player");
        action.password = new FsmString(Password);
        set?.Invoke(action);
        return action;
    }

    /// <summary>Steps frames until the action has finished or sent an event; the answer comes from another thread.</summary>
    private void StepUntil(Func<bool> done)
    {
        // The condition is checked before each frame, so nothing is stepped when it already holds.
        // The 2 ms pause leaves time for the answering thread, and the limit of 20 seconds turns a
        // request that never ends into a failure instead of a hang.
        for (var limit = DateTime.UtcNow.AddSeconds(20); !done(); Thread.Sleep(2))
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("the cloud action did not end within 20 seconds");
            _h.Step();
        }
    }

    /// <summary>
    /// Holds just the given keys, so an action can work on a file variable without the local save
    /// file being involved.
    /// </summary>
    private static FsmObject MemoryFile(params (string key, object value)[] keys)
    {
        var file = new Kb3File("memory.kb3", new Kb3Settings(), syncWithFile: false);
        foreach (var (key, value) in keys) file.Save(key, value);
        return new FsmObject(new FsmKb3File { file = file });
    }

    /// <summary>
    /// Lets a save file write its own raw text, so the server's answer has the right format without
    /// a copy of that format in the test.
    /// </summary>
    private static string SaveFileText(string key, int value)
    {
        var file = new Kb3File("memory.kb3", new Kb3Settings(), syncWithFile: false);
        file.Save(key, value);
        return file.LoadRawString();
    }

    /// <summary>
    /// The data is static while each action needs the server of the running test, so a case holds a
    /// function that receives the test instance and not a finished action.
    /// </summary>
    public static TheoryData<string, Func<CloudActionTests, Kb3CloudUserAction>, string, string[]> Actions => new()
    {
        // action, the request's field after "apiKey", the answer, what the action leaves behind
        { "sync", t => t.Cloud<Kb3CloudSync>(), "", ["getFile"] },
        { "upload", t => t.Cloud<Kb3CloudUploadFile>(), "", ["putFile"] },
        { "upload in-memory", t => t.Cloud<Kb3CloudUploadKb3File>(a => a.fsmKb3File = MemoryFile(("coins", 3))), "", ["putFile"] },
        { "download", t => t.Cloud<Kb3CloudDownloadFile>(), "server copy", ["getFile"] },
        { "download in-memory", t => t.Cloud<Kb3CloudDownloadKb3File>(a => a.fsmKb3File = MemoryFile()), SaveFileText("coins", 9), ["getFile"] },
        { "delete", t => t.Cloud<Kb3CloudDeleteFile>(), "", ["deleteFile"] },
        { "rename", t => t.Cloud<Kb3CloudRenameFile>(a => a.newFilename = new FsmString("Other.kb3")), "", ["renameFile", "newFilename"] },
        { "list", t => t.Cloud<Kb3CloudDownloadFilenames>(), "a;b", ["getFilenames"] },
        { "search", t => t.Cloud<Kb3CloudSearchFilenames>(a => a.searchPattern = new FsmString("s*")), "a", ["getFilenames", "pattern"] },
        { "time stamp", t => t.Cloud<Kb3CloudDownloadTimestamp>(), "12", ["getTimestamp"] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_cloud_action_stays_active_while_its_request_runs_without_holding_up_the_frames_then_finishes(
        string what, Func<CloudActionTests, Kb3CloudUserAction> make, string answer, string[] fields)
    {
        // Puts a local file in place for the actions that send one or compare with one.
        Kb3.SaveRaw("local", new Kb3Settings());
        Kb3CloudUserAction action = make(this);
        // Has to be set before Run, because the request goes out as soon as the action is entered.
        _server.hold = true;
        _server.answer = _ => (200, answer);
        _h.Run(action);

        int before = Time.frameCount;
        // Five frames must pass while the answer is held back. If the action waited for its
        // request inside a frame, Step would not return.
        _h.Step(5);
        Assert.Equal(before + 5, Time.frameCount);
        Assert.False(action.finished, what);
        _server.Release();
        StepUntil(() => action.finished);

        Assert.Equal(("", 0), (action.errorMessage.value, action.errorCode.value));
        Assert.Empty(_h.EventNames());
        SentForm first = _server.Forms()[0];
        // The left-out fields appear only in some of the requests. What remains is compared in
        // order, so the key has to come first and the operation right after it.
        Assert.Equal(["apiKey", .. fields], first.names.Where(n => n is not ("user" or "timestamp" or "data")));
        Assert.Equal(ApiKey, first["apiKey"]);
        // The sync request goes out without user text although Cloud sets a user. The other
        // requests carry the text that UserField makes from user name and password.
        Assert.Equal(what == "sync" ? "" : Kb3CloudForm.UserField("player", Password), first["user"]);
    }

    [Fact]
    public void A_failed_request_sets_the_code_and_text_logs_the_info_line_and_sends_the_event_on_every_frame_without_finishing()
    {
        // A delete succeeds with an empty answer, so the text "OK" counts as an error reported by
        // the server although the status is 200. It gives code 2.
        _server.answer = _ => (200, "OK");
        var action = Cloud<Kb3CloudDeleteFile>();
        _h.Run(action);

        StepUntil(() => ActionHarness.Logged(LogLevel.Info).Count > 0);
        // No error event is set, so the action stays in the state. Two more frames have to add two
        // more lines to the one waited for, which gives the three expected below.
        _h.Step(2);

        Assert.Equal((2, "Server error: OK"), (action.errorCode.value, action.errorMessage.value));
        var lines = ActionHarness.Logged(LogLevel.Info);
        Assert.True(lines.Count >= 3, string.Join("\n", lines));
        Assert.All(lines, line => Assert.Equal("Error occurred when trying to perform operation with Kb3Cloud: [Error 2] Server error: OK", line));
        Assert.False(action.finished);
    }

    [Fact]
    public void With_an_error_event_the_failure_reaches_the_graph_and_nothing_logs_the_key_or_the_password()
    {
        var action = Cloud<Kb3CloudDownloadFile>(a =>
        {
            // A loopback port on which no server is expected, so the connection is refused. That
            // gives code 1 and not an HTTP status.
            a.url = new FsmString("http://127.0.0.1:1/Kb3Cloud.php");
            a.errorEvent = FsmEvent.GetFsmEvent("CLOUD FAILED");
        });
        _h.Run(action);

        StepUntil(() => _h.EventNames().Count > 0);

        Assert.Equal("CLOUD FAILED", _h.EventNames()[0]);
        Assert.Equal(1, action.errorCode.value);
        Assert.StartsWith("Error: Connection refused", action.errorMessage.value);
        // Checks entries of every level, not just errors, since the key or password could slip
        // into any line.
        Assert.All(Debug.Entries, e => Assert.DoesNotContain(ApiKey, e.Message));
        Assert.All(Debug.Entries, e => Assert.DoesNotContain(Password, e.Message));
    }

    [Fact]
    public void The_listing_actions_put_every_name_into_the_array_empty_ones_too()
    {
        // The separator at the end leaves a third, empty name, which has to be kept. The array
        // starts with "old" to show that its contents are replaced.
        _server.answer = _ => (200, "a;b;");
        var names = new FsmArray(VariableType.String, "old");
        var action = Cloud<Kb3CloudDownloadFilenames>(a => a.filenames = names);
        _h.Run(action);

        StepUntil(() => action.finished);

        Assert.Equal(new object?[] { "a", "b", "" }, names.values);
        // The plain listing and the search share the getFilenames field, and only the search adds
        // a pattern.
        Assert.False(Assert.Single(_server.Forms()).Has("pattern"));
    }

    /// <summary>
    /// The answer counts seconds from the start of 1970 in UTC. 1700000000 is 19675 whole days and
    /// 80000 seconds, and 80000 seconds are 22 hours, 13 minutes and 20 seconds, the time of day
    /// expected here.
    /// </summary>
    public static TheoryData<string, string> Timestamps => new()
    {
        { "0", "1970-01-01T00:00:00" },
        { "1700000000", "2023-11-14T22:13:20" },
    };

    [Theory]
    [MemberData(nameof(Timestamps))]
    public void The_time_stamp_action_writes_the_answer_as_sortable_text(string answer, string text)
    {
        _server.answer = _ => (200, answer);
        var action = Cloud<Kb3CloudDownloadTimestamp>();
        _h.Run(action);

        StepUntil(() => action.finished);

        Assert.Equal(text, action.timestamp.value);
    }

    [Fact]
    public void A_time_stamp_answer_that_is_not_a_number_ends_in_the_error_event_and_leaves_the_variable_alone()
    {
        // The request itself succeeds and only the conversion fails, so the error code stays 0 and
        // the text alone tells what happened.
        _server.answer = _ => (200, "tomorrow");
        var action = Cloud<Kb3CloudDownloadTimestamp>(a =>
        {
            a.timestamp = new FsmString("before");
            a.errorEvent = FsmEvent.GetFsmEvent("CLOUD FAILED");
        });
        _h.Run(action);

        StepUntil(() => _h.EventNames().Count > 0);

        Assert.Equal("Could not convert downloaded data to a timestamp. Data downloaded was: tomorrow", action.errorMessage.value);
        Assert.Equal(("before", 0), (action.timestamp.value, action.errorCode.value));
        Assert.False(action.finished);
    }

    [Fact]
    public void A_failed_listing_leaves_the_array_as_it_was()
    {
        _server.answer = _ => (500, "");
        var names = new FsmArray(VariableType.String, "kept");
        // Assigns both fields through a tuple, which keeps the callback a single expression.
        var action = Cloud<Kb3CloudSearchFilenames>(a => (a.filenames, a.errorEvent) = (names, FsmEvent.GetFsmEvent("CLOUD FAILED")));
        _h.Run(action);

        StepUntil(() => _h.EventNames().Count > 0);

        Assert.Equal((500, "Server returned 500 error with no message"), (action.errorCode.value, action.errorMessage.value));
        Assert.Equal(new object?[] { "kept" }, names.values);
    }

    [Fact]
    public void With_the_override_off_the_cloud_actions_still_take_the_file_name_from_path()
    {
        var action = Cloud<Kb3CloudDownloadTimestamp>(a => a.path = new FsmString("slots/Elsewhere.kb3"));
        _h.Run(action);

        StepUntil(() => action.finished);

        // The name arrives with its folder, as the value of the field that names the operation.
        Assert.Equal("slots/Elsewhere.kb3", Assert.Single(_server.Forms())["getTimestamp"]);
    }

    [Theory]
    [InlineData(typeof(Kb3CloudUploadKb3File))]
    [InlineData(typeof(Kb3CloudDownloadKb3File))]
    public void An_empty_file_variable_fails_in_the_error_frame_and_no_request_is_made(Type kind)
    {
        // Made from its Type, without the help of Cloud, so the file variable stays empty. The url
        // is valid, so the missing request cannot be explained by a missing address.
        var action = (Kb3CloudUserAction)ActionTypeInfo.Get(kind).Create();
        action.url = new FsmString(_server.url);
        action.errorEvent = FsmEvent.GetFsmEvent("CLOUD FAILED");
        _h.Run(action);

        _h.Step(3);

        // The text starts with the name of the exception, so the action caught it and reported it
        // rather than letting it escape through Step.
        Assert.StartsWith(typeof(NullReferenceException).FullName, action.errorMessage.value);
        Assert.Equal(["CLOUD FAILED"], _h.EventNames());
        Assert.Empty(_server.Forms());
        Assert.False(action.finished);
    }

    [Fact]
    public void Leaving_the_state_before_the_answer_abandons_the_download_and_the_local_file_stays()
    {
        Kb3.SaveRaw("local", new Kb3Settings());
        _server.hold = true;
        _server.answer = _ => (200, "server copy");
        var action = Cloud<Kb3CloudDownloadFile>();
        var machine = _h.Run(action);
        // Waits until the server has the request, so that the state is left while an answer is
        // pending and not before anything was sent.
        StepUntil(() => _server.Forms().Length > 0);

        // The state is left before the answer is released. The other way round, the action might
        // still take the answer and write the file.
        machine.graph.Event(FsmEvent.GetFsmEvent("LEAVE"));
        _server.Release();
        // Frames, then a pause for the answering thread, then more frames: a late answer gets
        // every chance to overwrite the local file before it is read.
        _h.Step(20);
        Thread.Sleep(100);
        _h.Step(5);

        Assert.Equal("local", File.ReadAllText(_data.File("SaveFile.kb3")));
    }

    [Fact]
    public void Each_entry_of_the_state_makes_a_new_client()
    {
        var action = Cloud<Kb3CloudDeleteFile>();
        var machine = _h.Run(action);
        StepUntil(() => action.finished);
        Kb3Cloud first = action.cloud!;

        // Enters the state again with the same action object, so the client has to be made on
        // entry. One kept from the first run would be the same object.
        machine.graph.Event(FsmEvent.GetFsmEvent("RETURN"));
        _h.Step();

        Assert.NotSame(first, action.cloud);
    }
}
