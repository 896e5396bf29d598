using System.Diagnostics;
using System.Runtime.Versioning;
using Tinsora.Hosting;
using Tinsora.SaveLoop;

namespace Tinsora.Tests.Faults;

/// <summary>
/// A saved game whose data folder the player may not write to (its permission bits), with the game as its own
/// process: it starts, opens the drawing and ends cleanly, saying on the console which writes it could not make and
/// why. Root ignores permission bits, so under root the game runs as the user nobody.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyPermissionsTests : IDisposable
{
    private const UnixFileMode READ_AND_ENTER =
        UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private const UnixFileMode READ_ONLY = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-permissions-");

    private string Folder => Path.Combine(_temp.FullName, "data");

    public void Dispose()
    {
        foreach (string folder in Directory.EnumerateDirectories(_temp.FullName, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(folder, READ_AND_ENTER | UnixFileMode.UserWrite);
        }

        _temp.Delete(recursive: true);
    }

    [SkippableFact]
    public async Task The_game_starts_opens_the_drawing_and_says_why_nothing_could_be_saved()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows has no permission bits");
        await SavedGame.WriteAsync(Folder);
        Assert.Equal(0, GameLauncher.Run(new LaunchOptions { Headless = true, Frames = 60, Offline = true, DataDir = Folder }));
        MakeReadOnly(_temp.FullName);
        var before = UnwritableFolder.FilesIn(Folder).ToDictionary(file => file, file => File.ReadAllBytes(Path.Combine(Folder, file)));

        var (exitCode, output, errors) = RunGame("--headless", "--frames", "600", "--offline", "--data-dir", Folder, "--open", SaveRound.DRAWING_ID);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{output}\n{errors}");
        Assert.Contains($"Opening drawing '{SaveRound.DRAWING_ID}'", output, StringComparison.Ordinal);
        Assert.Contains($"The log file {Path.Combine(Folder, GameLauncher.LOG_FILE_NAME)} cannot be written (the data folder is read-only)", errors, StringComparison.Ordinal);
        Assert.Contains($"Could not save the key-value store to {Path.Combine(Folder, "prefs.json")}: the data folder is read-only", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Permission denied", errors, StringComparison.Ordinal);
        foreach (var (file, bytes) in before)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Folder, file))), $"{file} changed");
        }
    }

    // Folders readable and enterable by everyone, files readable, nothing writable; the temp folder itself too, so nobody gets in.
    private static void MakeReadOnly(string root)
    {
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(file, READ_ONLY);
        }

        foreach (string folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).Append(root))
        {
            File.SetUnixFileMode(folder, READ_AND_ENTER);
        }
    }

    // The game beside the tests, as the user nobody when this is root; skipped when no such user can run it here.
    private static (int ExitCode, string Output, string Errors) RunGame(params string[] arguments)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string game = Path.Combine(AppContext.BaseDirectory, "Tinsora.dll");
        string[] asNobody = Environment.UserName == "root" ? ["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups"] : [];
        if (asNobody.Length > 0)
        {
            var probe = Run([.. asNobody, "test", "-r", game]);
            Skip.If(probe.ExitCode != 0, $"The user nobody cannot read the game here ({probe.ExitCode}: {probe.Errors.Trim()})");
        }

        return Run([.. asNobody, dotnet, game, .. arguments]);
    }

    private static (int ExitCode, string Output, string Errors) Run(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }

        // The user nobody has no home; the .NET host needs none.
        start.Environment["HOME"] = Path.GetTempPath();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, errors.Result);
    }
}
