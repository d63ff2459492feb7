using System.Net;
using DuskGlow.Server.Cloud;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Cloud;

/// <summary>Listing and searching a user's names.</summary>
public sealed class CloudListingTests
{
    private static readonly string[] Names = ["slot1.kb3", "slot10.kb3", "slot2.kb3", "saves/a.txt", "Slot3.KB3"];

    public static TheoryData<StorageKind, string?, string> Searches()
    {
        var cases = new (string? Pattern, string Answer)[]
        {
            (null, "Slot3.KB3;saves/a.txt;slot1.kb3;slot10.kb3;slot2.kb3"),
            ("", "Slot3.KB3;saves/a.txt;slot1.kb3;slot10.kb3;slot2.kb3"),
            ("*.kb3", "slot1.kb3;slot10.kb3;slot2.kb3"),
            ("slot?.kb3", "slot1.kb3;slot2.kb3"),
            ("slot1.kb3", "slot1.kb3"),
            ("saves/*", "saves/a.txt"),
            ("*a*", "saves/a.txt"),
            ("nothing*", ""),
        };
        var data = new TheoryData<StorageKind, string?, string>();
        foreach (StorageKind storage in Storages.All)
            foreach ((string? pattern, string answer) in cases) data.Add(storage, pattern, answer);
        return data;
    }

    [Theory, MemberData(nameof(Searches))]
    public async Task Names_matching_the_pattern_come_in_byte_order_joined_by_semicolons(StorageKind storage, string? pattern, string answer)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        foreach (string name in Names) await server.UploadCloudAsync("u", name, 1, [1]);
        await server.UploadCloudAsync("someone else", "slot1.kb3", 1, [1]);

        var fields = new List<(string, string)> { ("getFilenames", ""), ("user", "u") };
        if (pattern is not null) fields.Add(("pattern", pattern));
        HttpResponseMessage listing = await server.PostCloudAsync(fields.ToArray());

        Assert.Equal(HttpStatusCode.OK, listing.StatusCode);
        Assert.Equal(answer, await listing.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData("*", "", true)]
    [InlineData("*", "a/b/c", true)]
    [InlineData("a*b*c", "aXbYc", true)]
    [InlineData("a*b*c", "aXbY", false)]
    [InlineData("*x", "xxxxxxxxxxxxxxxxxxxxxxxxxy", false)]
    [InlineData("?", "", false)]
    [InlineData("?", "é", true)]
    [InlineData("A", "a", false)]
    [InlineData("**a", "ba", true)]
    public void Patterns_match_whole_names_with_star_and_question_mark(string pattern, string name, bool matches) =>
        Assert.Equal(matches, NamePattern.Matches(pattern, name));
}
