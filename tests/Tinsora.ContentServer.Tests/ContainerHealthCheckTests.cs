using System.Diagnostics;
using System.Text.Json;

namespace Tinsora.ContentServer.Tests;

/// <summary>The container image's health check, run as the container runs it, against the real server.</summary>
public sealed class ContainerHealthCheckTests
{
    private const int IMAGE_PORT = 5080;

    [Fact]
    public async Task The_health_check_passes_while_the_server_is_ready_and_fails_when_its_queue_or_the_server_is_gone()
    {
        int port, queueGone, ready;
        await using (var server = await PushServer.StartAsync())
        {
            port = new Uri(server.Address).Port;

            // A folder where the database file should be: the queue cannot open, so /ready answers 503.
            Directory.CreateDirectory(server.Database);
            queueGone = await RunHealthCheckAsync(port);
            Directory.Delete(server.Database);
            ready = await RunHealthCheckAsync(port);
        }

        int serverGone = await RunHealthCheckAsync(port);

        Assert.Equal(0, ready);
        Assert.NotEqual(0, queueGone);
        Assert.NotEqual(0, serverGone);
    }

    /// <summary>The image's HEALTHCHECK command with the server's port in place of the image's; its exit code.</summary>
    private static async Task<int> RunHealthCheckAsync(int port)
    {
        string line = File.ReadLines(Path.Combine(RepositoryRoot(), "src", "Tinsora.ContentServer", "Dockerfile"))
            .Single(l => l.StartsWith("HEALTHCHECK CMD ", StringComparison.Ordinal));
        string[] command = JsonSerializer.Deserialize<string[]>(line["HEALTHCHECK CMD ".Length..])!;
        var start = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in command[1..])
        {
            start.ArgumentList.Add(argument.Replace($"/{IMAGE_PORT}", $"/{port}", StringComparison.Ordinal));
        }

        using var process = Process.Start(start)!;
        await process.WaitForExitAsync();
        return process.ExitCode;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tinsora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("Tinsora.sln not found above " + AppContext.BaseDirectory);
    }
}
