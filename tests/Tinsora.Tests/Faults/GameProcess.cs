using System.Diagnostics;

namespace Tinsora.Tests.Faults;

/// <summary>The built game as its own process, so that a fault that hangs or crashes it cannot take the tests along.</summary>
internal static class GameProcess
{
    // Only guards against a hung game; a healthy run takes a few seconds.
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    /// <summary>How the game beside the tests is started with <paramref name="arguments"/>, its output redirected.</summary>
    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The game project is referenced by this one, so its program and assets sit in the test's output folder.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinsora.dll"));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    /// <summary>
    /// Runs a process with redirected output (the game, unless another is given) to its end: its exit code and
    /// everything it said; one still running after <paramref name="hangLimit"/> (else <see cref="HangLimit"/>) fails the test.
    /// </summary>
    public static (int ExitCode, string Output) Run(ProcessStartInfo start, TimeSpan? hangLimit = null)
    {
        var limit = hangLimit ?? HangLimit;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{Path.GetFileName(start.FileName)} {string.Join(' ', start.ArgumentList)} was still running after {limit.TotalSeconds} s and was stopped:\n{output.Result}{errors.Result}");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
