using DuskGlow.Server.Cloud;
using DuskGlow.Server.Configuration;
using DuskGlow.Server.Kb2;
using DuskGlow.Server.Storage;

namespace DuskGlow.Server.Hosting;

/// <summary>
/// Builds the server: configuration, secrets, storage, Kestrel bounds, the two endpoints.
/// Program runs it; tests and the load benchmark build it in process with their own settings.
/// </summary>
public static class ServerApp
{
    /// <summary>
    /// Builds the application and creates its storage tables. <paramref name="configure"/> runs before
    /// the configuration is read (tests add settings and log providers there); <paramref name="notice"/>
    /// gets the once-only print of generated secrets (the console when null).
    /// </summary>
    public static async Task<WebApplication> CreateAsync(string[] args, Action<WebApplicationBuilder>? configure = null,
        TextWriter? notice = null, CancellationToken cancel = default)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(ServerApp).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // The host's own request lines carry the query string, where the older store's password travels.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        configure?.Invoke(builder);

        ServerOptions options = ServerOptions.Read(builder.Configuration, Directory.GetCurrentDirectory());
        ServerSecrets secrets = ServerSecrets.Resolve(options, notice ?? Console.Out);
        IServerStorage storage = StorageFactory.Create(options);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.Limits.MaxRequestBytes;
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(secrets);
        builder.Services.AddSingleton<IServerStorage>(_ => storage);
        builder.Services.AddSingleton<CloudEndpoint>();
        builder.Services.AddSingleton<Kb2Endpoint>();

        WebApplication app = builder.Build();
        await InitializeStorageAsync(storage, cancel);
        app.Logger.LogInformation("DuskGlow.Server storage: {Storage}", storage.Description);
        app.UseMiddleware<RequestLog>();
        CloudEndpoint.Map(app);
        Kb2Endpoint.Map(app);
        return app;
    }

    private static async Task InitializeStorageAsync(IServerStorage storage, CancellationToken cancel)
    {
        try
        {
            await storage.InitializeAsync(cancel);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException or TimeoutException)
        {
            throw new InvalidOperationException($"Could not open the storage ({storage.Description}): {e.Message}", e);
        }
    }
}
