using DuskGlow.Server.Hosting;

WebApplication app = await ServerApp.CreateAsync(args);
await app.RunAsync();
