using System.Diagnostics;
using Duskmoor.Server;
using Microsoft.Extensions.Configuration;

namespace Duskmoor.Tests.Server;

/// <summary>
/// A server in a process of its own, which a test can kill. The process is this test assembly, run as a program.
/// </summary>
internal sealed class ServerProcess(Process process, Uri url) : IDisposable
{
    private readonly System.Text.StringBuilder output = new();

    public Uri Url => url;

    public static async Task Main(string[] args)
    {
        var options = new ServerOptions
        {
            DataDirectory = args[0],
            ContentDirectory = ServerTest.ContentDirectory,
            Configuration = new ConfigurationBuilder().AddCommandLine(args[1..]).Build(),
        };
        await using var server = await GameServer.StartAsync(options);
        Console.WriteLine(server.Url);
        // Ends with the test run, should that die first.
        await Console.In.ReadToEndAsync();
    }

    public static async Task<ServerProcess> Start(string dataDirectory, Dictionary<string, string?> settings)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string[] arguments =
            [typeof(ServerProcess).Assembly.Location, dataDirectory, .. settings.Select(s => $"--{s.Key}={s.Value}")];
        var process = Process.Start(new ProcessStartInfo(dotnet, arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        // The server's start lines come first.
        var line = "";
        while (!line.StartsWith("http", StringComparison.Ordinal))
        {
            line = await process.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("The server did not start.");
        }

        var started = new ServerProcess(process, new Uri(line));
        _ = started.Collect();
        return started;
    }

    /// <summary>What the server has written since its address, its log among it.</summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    private async Task Collect()
    {
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }

    /// <summary>Stops the process where it is, as a machine that hangs would, or lets it go on.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", [$"-{name}", $"{process.Id}"]);
        kill.WaitForExit();
    }

    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
