using DuskGlow.Server.Hosting;

try
{
    WebApplication app = await ServerApp.CreateAsync(args);
    await app.RunAsync();
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or IOException)
{
    // A wrong setting, an unreachable database or a port in use: one line that says which, no stack trace.
    Console.Error.WriteLine("DuskGlow.Server: " + e.Message);
    return 1;
}
