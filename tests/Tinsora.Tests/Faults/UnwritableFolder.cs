using System.Diagnostics;

namespace Tinsora.Tests.Faults;

/// <summary>
/// A data folder the system itself refuses to write to, the way a player meets it: a read-only mount over the
/// folder, or a small file system of its own filled to the brim. Folder permissions would not stop root, who runs
/// CI, but mounts do, and root may mount even in CI's container; where mounting is refused the test is skipped with
/// mount's own answer.
/// </summary>
internal sealed class UnwritableFolder : IDisposable
{
    public const string READ_ONLY = "read-only";
    public const string FULL_DISK = "full disk";

    // Room for a saved game (its largest file is a package of some tens of kilobytes) before the filler takes the rest.
    private const string DISK_SIZE = "4m";
    private const string FILLER_NAME = "disk-filler";

    private readonly string _folder;
    private bool _mounted;

    private UnwritableFolder(string folder, string kind)
    {
        _folder = folder;
        Kind = kind;
    }

    public string Kind { get; }

    /// <summary>Words of the log line that a write refused this way gives as its reason.</summary>
    public string Reason => Kind == READ_ONLY ? "the data folder is read-only" : "the disk is full";

    /// <summary>The system's own words for such a refused write, which the game's log lines should not need.</summary>
    public string SystemMessage => Kind == READ_ONLY ? "Read-only file system" : "No space left on device";

    /// <summary>Makes <paramref name="folder"/>, which holds a saved game, unwritable in the way <paramref name="kind"/> names.</summary>
    public static UnwritableFolder Make(string folder, string kind)
    {
        var fault = new UnwritableFolder(folder, kind);
        if (kind == READ_ONLY)
        {
            fault.Mount("--bind", folder, folder);
            Run("mount", "-o", "remount,bind,ro", folder);
        }
        else
        {
            // The saved game moves onto a file system of its own, which is then filled.
            string saved = folder + ".saved";
            Directory.Move(folder, saved);
            Directory.CreateDirectory(folder);
            fault.Mount("-t", "tmpfs", "-o", $"size={DISK_SIZE}", "tmpfs", folder);
            Run("cp", "-a", saved + "/.", folder);
            Directory.Delete(saved, recursive: true);
            Fill(Path.Combine(folder, FILLER_NAME));
        }

        return fault;
    }

    /// <summary>Every file under the folder but the filler, by path relative to it.</summary>
    public static IEnumerable<string> FilesIn(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file))
            .Where(file => file != FILLER_NAME);

    /// <summary>The folder can be written again, with the saved game where it was: the mount turns writable, or the filler goes.</summary>
    public void Release()
    {
        if (Kind == READ_ONLY)
        {
            // The running game holds its packages open, so the mount stays and only changes its mind.
            Run("mount", "-o", "remount,bind,rw", _folder);
        }
        else
        {
            File.Delete(Path.Combine(_folder, FILLER_NAME));
        }
    }

    public void Dispose() => Unmount();

    // A write that stops short still fills what it wrote; one more byte then finds no room at all.
    private static void Fill(string path)
    {
        using var filler = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        byte[] block = new byte[64 * 1024];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
        }

        Assert.Throws<IOException>(() => File.WriteAllBytes(path + ".probe", [1]));
        File.Delete(path + ".probe");
    }

    private static (int ExitCode, string Errors) TryRun(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, errors.Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        var (exitCode, errors) = TryRun(program, arguments);
        Assert.True(exitCode == 0, $"{program} {string.Join(' ', arguments)} failed: {errors}");
    }

    private void Mount(params string[] arguments)
    {
        var (exitCode, errors) = TryRun("mount", arguments);
        Skip.If(exitCode != 0, $"This machine cannot give a {Kind} data folder: mount {string.Join(' ', arguments)} answered {exitCode}: {errors}");
        _mounted = true;
    }

    private void Unmount()
    {
        if (_mounted)
        {
            // Lazily: packages of a finished run may still be open in this process.
            Run("umount", "--lazy", _folder);
            _mounted = false;
        }
    }
}
