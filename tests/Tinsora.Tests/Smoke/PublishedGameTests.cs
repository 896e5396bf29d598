/*
 * Checks a published linux-x64 build from two sides: its files are compared with the repository's,
 * and a copy of it is run as a separate process. The nested fixture settles which folder is tested
 * before the tests start, and both read that folder's path from it. The repository root, searched
 * for upwards from the test's output folder, anchors the asset comparison and the publish command.
 * Both the publish and the game go through the same process helper with one time limit, and their
 * exit codes are checked before anything they wrote is used.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Raylib;
using Tinsora.Tests.Faults;

namespace Tinsora.Tests.Smoke;

/// <summary>
/// The self-contained linux-x64 folder as it ships: it holds every asset and the native window library, and a copy of
/// it outside the repository starts in a window. CI hands in the folder it published (TINSORA_PUBLISHED_DIR); otherwise
/// the test publishes one.
/// </summary>
[SupportedOSPlatform("linux")]
[Collection(WindowTestsCollection.NAME)]
public sealed class PublishedGameTests(PublishedGameTests.Folder published) : IClassFixture<PublishedGameTests.Folder>, IDisposable
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(240);
    /// <summary>
    /// Static, because the fixture's constructor also needs it, as the working directory of the
    /// publish.
    /// </summary>
    private static readonly string Repository = FindRepositoryRoot();

    /// <summary>
    /// xUnit creates an instance of the class per test, so the two tests do not share this folder.
    /// </summary>
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-published-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void The_published_folder_holds_every_shipped_asset_the_native_library_and_the_desktop_files()
    {
        string folder = published.Path;
        string assets = Path.Combine(Repository, "src", "Tinsora", "assets");

        // The walk starts from the source assets, so a missing or altered file fails the test
        // while an extra file in the published folder goes unnoticed.
        foreach (string file in Directory.GetFiles(assets, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(assets, file);
            string shipped = Path.Combine(folder, "assets", relative);
            // Checked before the bytes are read, so that a missing asset fails with its name and
            // not with a read exception.
            Assert.True(File.Exists(shipped), $"The published folder lacks assets/{relative}");
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(shipped)), $"assets/{relative} differs from the source");
        }

        foreach (string file in new[] { "Tinsora", "libraylib.so", "packaging/linux/install.sh", "packaging/linux/tinsora.desktop", "packaging/icons/hicolor/256x256/apps/tinsora.png" })
        {
            Assert.True(File.Exists(Path.Combine(folder, file)), $"The published folder lacks {file}");
        }
    }

    [Fact]
    public void A_copy_of_the_published_folder_starts_in_a_window_and_writes_its_screenshot()
    {
        Assert.True(RaylibWindow.HasDisplay(), "This test needs a display: run the tests under xvfb-run");
        string copy = Path.Combine(_temp.FullName, "Tinsora");
        CopyFolder(published.Path, copy);
        string shot = Path.Combine(_temp.FullName, "shot.png");
        string data = Path.Combine(_temp.FullName, "data");

        // The working directory is the temp folder, not the copy, so assets looked up relative to
        // it would not be found.
        var run = Run(Path.Combine(copy, "Tinsora"), _temp.FullName, "--frames", "300", "--screenshot", shot, "--data-dir", data, "--offline");

        // Comes before the screenshot and log are read: after a failed start they may not exist,
        // and the game's own output explains more.
        Assert.True(run.ExitCode == 0, $"The published game exited with {run.ExitCode}:\n{run.Output}");
        var image = PngCodec.Decode(File.ReadAllBytes(shot), "shot");
        Assert.NotNull(image);
        Assert.True(image.GetPixels32().Distinct().Count() > 16, "The screenshot of the published game looks blank");
        string log = File.ReadAllText(Path.Combine(data, "tinsora.log"));
        Assert.DoesNotContain("[error]", log);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            // The program needs its execute permission in the copy, or it could not be started.
            File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    private static (int ExitCode, string Output) Run(string program, string workingDirectory, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return GameProcess.Run(start, HangLimit);
    }

    /// <summary>The folder under test: the one CI handed in, or one published once for this class.</summary>
    public sealed class Folder : IDisposable
    {
        /// <summary>
        /// Stays null when the folder was handed in, so Dispose deletes only a folder this fixture
        /// made.
        /// </summary>
        private readonly DirectoryInfo? _own;

        public Folder()
        {
            string? handedIn = Environment.GetEnvironmentVariable("TINSORA_PUBLISHED_DIR");
            // A variable set to an empty string counts as not set, and leads to a publish.
            if (!string.IsNullOrEmpty(handedIn))
            {
                Path = handedIn;
                return;
            }

            _own = Directory.CreateTempSubdirectory("tinsora-publish-");
            Path = _own.FullName;
            // The project path is relative and resolves against the repository root, given here as
            // the working directory.
            var run = Run(
                Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                Repository,
                "publish", System.IO.Path.Combine("src", "Tinsora"), "-p:PublishProfile=linux-x64", $"-p:PublishDir={Path}/", "-v", "q", "-nologo");
            Assert.True(run.ExitCode == 0, $"dotnet publish failed:\n{run.Output}");
        }

        /// <summary>
        /// Inside this class the property hides System.IO.Path, which is why the constructor spells
        /// out the full name.
        /// </summary>
        public string Path { get; }

        public void Dispose() => _own?.Delete(recursive: true);
    }

    private static string FindRepositoryRoot()
    {
        // The nearest folder upwards that holds the solution file wins; past the file system's
        // root Parent is null and the loop ends.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tinsora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
