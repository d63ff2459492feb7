/*
 * Starts the server through ServerApp.CreateAsync with one faulty setting per case and checks that
 * it throws an InvalidOperationException whose message opens with the expected text. Each case
 * adds its own setting to arguments that are otherwise complete, so the failure comes from that
 * setting.
 */
using DuskGlow.Server.Hosting;

namespace DuskGlow.Server.Tests.Hosting;

/// <summary>A server that cannot start says why in one message naming the setting.</summary>
public sealed class ServerConfigurationTests
{
    [Theory]
    [InlineData("--Storage:Provider=Oracle", "Unknown Storage:Provider \"Oracle\"")]
    [InlineData("--Limits:MaxFileBytes=0", "Limits must be positive")]
    [InlineData("--Storage:Provider=Sqlite --Storage:ConnectionString=Host=db;Password=secret", "Storage:ConnectionString is not a Sqlite connection string")]
    [InlineData("--Storage:ConnectionString=Host=127.0.0.1;Port=1;Database=x;Username=y;Timeout=2", "Could not open the storage (PostgreSQL database x on 127.0.0.1:1)")]
    public async Task A_bad_setting_stops_the_start_with_a_message_naming_it(string setting, string message)
    {
        string folder = Path.Combine(Path.GetTempPath(), "duskglow-config-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The setting is split at spaces, so the Sqlite case passes two arguments, provider
            // and connection string. Port 1 with Timeout=2 makes the database case fail within
            // seconds.
            var error = await Assert.ThrowsAsync<InvalidOperationException>(() => ServerApp.CreateAsync(
                [.. setting.Split(' '), "--urls=http://127.0.0.1:0", $"--DataFolder={folder}", "--Cloud:ApiKeys:0=k", "--Kb2:UserName=u", "--Kb2:Password=p"],
                notice: TextWriter.Null));

            Assert.StartsWith(message, error.Message);
            // Matters for the Sqlite case, whose rejected connection string carries this password.
            Assert.DoesNotContain("secret", error.Message);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
