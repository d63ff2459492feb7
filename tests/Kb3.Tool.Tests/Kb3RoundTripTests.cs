/*
 * Runs the kb3 command line in-process against files in a temporary folder and compares its
 * output, and in places the file itself, character for character. Each test makes its own Kb3Run,
 * so no files pass from one test to another; Ok runs the commands that must succeed, while Run
 * also hands back the exit code and error text for the failure cases.
 */
using System.IO.Compression;
using System.Text;

namespace Kb3.Tool.Tests;

public class Kb3RoundTripTests
{
    /// <summary>The options of each kind of file: plain, gzip, AES, and AES around gzip.</summary>
    public static TheoryData<string[]> FileKinds => new()
    {
        new string[0],
        new[] { "--gzip" },
        new[] { "--aes", "s3cret pass" },
        new[] { "--gzip", "--aes", "s3cret pass" },
    };

    /// <summary>
    /// The text cat must print: tab-indented, with the slash and the quotes escaped, and name ahead
    /// of score although score is set first. The last newline comes from the printing.
    /// </summary>
    private const string PrettyFile =
        "{\n\t\"name\" : {\n\t\t\"__type\" : \"System.String\",\n\t\t\"value\" : \"a\\/b \\\"c\\\"\"\n\t}," +
        "\n\t\"score\" : {\n\t\t\"__type\" : \"System.Int32\",\n\t\t\"value\" : 5\n\t}\n}\n";

    [Theory]
    [MemberData(nameof(FileKinds))]
    public void Set_get_keys_rm_and_cat_round_trip(string[] options)
    {
        using var run = new Kb3Run();
        // Setting score to 4 and then 5 shows that a second set replaces the value. Each command
        // repeats the options, since a file read without its own fails to load. The cast gives the
        // inner list a type, which it needs to be spread.
        run.Ok([.. (string[])["set", "game.kb3", "score", "4", "--type", "int"], .. options]);
        run.Ok([.. (string[])["set", "game.kb3", "score", "5", "--type", "int"], .. options]);
        run.Ok([.. (string[])["set", "game.kb3", "name", "a/b \"c\""], .. options]);

        Assert.Equal("5\n", run.Ok([.. (string[])["get", "game.kb3", "score"], .. options]));
        Assert.Equal("\"a\\/b \\\"c\\\"\"\n", run.Ok([.. (string[])["get", "game.kb3", "name"], .. options]));
        Assert.Equal("name\nscore\n", run.Ok([.. (string[])["keys", "game.kb3"], .. options]));
        Assert.Equal(PrettyFile, run.Ok([.. (string[])["cat", "game.kb3"], .. options]));

        run.Ok([.. (string[])["rm", "game.kb3", "name"], .. options]);
        Assert.Equal("score\n", run.Ok([.. (string[])["keys", "game.kb3"], .. options]));
    }

    /// <summary>
    /// Arguments are type, text given and JSON printed. 9000000000 is past the int range and 1e300
    /// past the float range, so a narrower type could not hold them; the string holds a real tab,
    /// which must come back as the escape \t.
    /// </summary>
    public static TheoryData<string, string, string> TypedValues => new()
    {
        { "int", "-7", "-7" },
        { "long", "9000000000", "9000000000" },
        { "float", "0.1", "0.1" },
        { "double", "1e300", "1E+300" },
        { "bool", "true", "true" },
        { "string", "tab\there", "\"tab\\there\"" },
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void Set_with_a_type_stores_that_kind_of_value(string type, string value, string json)
    {
        using var run = new Kb3Run();
        run.Ok("set", "v.kb3", "k", value, "--type", type);
        Assert.Equal(json + "\n", run.Ok("get", "v.kb3", "k"));
    }

    [Fact]
    public void Compact_writes_and_prints_without_layout()
    {
        using var run = new Kb3Run();
        run.Ok("set", "c.kb3", "score", "5", "--type", "int", "--compact");
        const string compact = "{\"score\":{\"__type\":\"System.Int32\",\"value\":5}}";
        Assert.Equal(compact, File.ReadAllText(Path.Combine(run.folder, "c.kb3")));
        // Stored with layout this time, so the compact output must come from cat's own option and
        // not from how the file was written.
        run.Ok("set", "p.kb3", "score", "5", "--type", "int");
        Assert.Equal(compact + "\n", run.Ok("cat", "p.kb3", "--compact"));
    }

    [Fact]
    public void A_gzip_file_holds_the_text_gzip_compressed()
    {
        using var run = new Kb3Run();
        run.Ok("set", "z.kb3", "score", "5", "--type", "int", "--gzip");
        // Unpacks with the platform's gzip, independently of the tool. The file is still open when
        // cat reads it, which works because OpenRead shares it for reading; the usings close it
        // before the folder is deleted.
        using var gzip = new GZipStream(File.OpenRead(Path.Combine(run.folder, "z.kb3")), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        Assert.Equal(run.Ok("cat", "z.kb3", "--gzip"), reader.ReadToEnd() + "\n");
    }

    /// <summary>
    /// Expected both for an encrypted file read without a password and for a plain file read as
    /// gzip.
    /// </summary>
    private const string NotJson = "Cannot load from file because the data in it is not JSON data, or the data is encrypted. " +
        "If the save data is encrypted, please ensure that encryption is enabled when you load, and that you are using the same password used to encrypt the data.";

    /// <summary>Command lines on a plain file and on one encrypted with "right", and the one line each prints ({folder}: the working folder).</summary>
    public static TheoryData<string, string> StoreFailures => new()
    {
        { "get missing.kb3 k", "File \"{folder}/missing.kb3\" could not be found." },
        { "keys missing.kb3", "File \"{folder}/missing.kb3\" could not be found." },
        { "get plain.kb3 nope", "Key \"nope\" was not found in file \"{folder}/plain.kb3\". The keys it holds: kb3 keys \"{folder}/plain.kb3\"" },
        { "cat secret.kb3", NotJson },
        { "cat plain.kb3 --gzip", NotJson },
        { "cat secret.kb3 --aes wrong", "Could not decrypt file. Please ensure that you are using the same password used to encrypt the file." },
    };

    [Theory]
    [MemberData(nameof(StoreFailures))]
    public void A_store_failure_is_one_line_with_the_store_text_and_exit_1(string commandLine, string message)
    {
        // Both files are made for every case, and missing.kb3 never is. The command line is cut at
        // each space, so no argument in the table may contain one. The folder is known only once
        // the run exists, hence the late replacement in the message.
        using var run = new Kb3Run();
        run.Ok("set", "plain.kb3", "k", "1", "--type", "int");
        run.Ok("set", "secret.kb3", "k", "1", "--type", "int", "--aes", "right");
        var (exit, output, error) = run.Run(commandLine.Split(' '));
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.Equal("kb3: " + message.Replace("{folder}", run.folder) + "\n", error);
    }
}
