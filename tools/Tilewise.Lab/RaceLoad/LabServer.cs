using System.Reflection;

namespace Tilewise.Lab;

/// <summary>
/// The server that the Lab's commands play through: the built executable, as a process of its own with a data folder
/// of its own, logging warnings and worse, each of its lines shown as it comes.
/// </summary>
internal static class LabServer
{
    private static readonly string Executable = typeof(LabServer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(metadata => metadata.Key == "Server").Value!;

    /// <summary>Starts the server with these settings, each "Key=Value", and waits until it answers.</summary>
    public static Task<ServerProcess> StartAsync(params string[] settings) =>
        ServerProcess.StartAsync(Executable, null, ["--Logging:LogLevel:Default=Warning", .. settings.Select(setting => $"--{setting}")], Show);

    // Only warnings and worse are logged, so whatever the server says is worth showing.
    private static void Show(string line)
    {
        if (line.Length > 0)
            Console.Error.WriteLine($"server: {line}");
    }
}
