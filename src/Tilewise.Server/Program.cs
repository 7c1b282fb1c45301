using Tilewise.Server;
using Tilewise.Server.Hosting;

WebApplication app;
try
{
    app = BackendApp.Create(args);
    await app.StartAsync();
}
catch (Exception failure) when (StartFailure.Describe(failure) is var (exitCode, line))
{
    // The process ends here: what had started goes with it, and says nothing more.
    Console.Error.WriteLine($"tilewise-server: {line}");
    return exitCode;
}

await app.WaitForShutdownAsync();
await app.DisposeAsync();
return 0;
