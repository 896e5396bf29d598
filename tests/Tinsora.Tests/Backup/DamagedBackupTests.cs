/*
 * Builds one unusable backup file per case and checks that restoring it is refused with the
 * expected message and reason, while the target folder keeps exactly the same files. The
 * constructor fills two progress folders and exports _there as the good backup; Make derives the
 * bad file from that or writes it from scratch, and the restore is aimed at _here. Both backup
 * files lie in _there, so creating them cannot disturb the before-and-after comparison of _here.
 * The last test sends a refused file through the command line instead.
 */
using System.IO.Compression;
using System.Text;
using Kelvaro.ColoringBook.Backup;
using Tinsora.Hosting;

namespace Tinsora.Tests.Backup;

/// <summary>Files that are no usable progress backup are refused with a reason, and the data folder stays as it was.</summary>
public sealed class DamagedBackupTests : IDisposable
{
    private readonly ProgressFolder _here = new();
    private readonly ProgressFolder _there = new();

    public DamagedBackupTests()
    {
        // The folders differ on purpose: cat has 2 placed pixels here and 9 there, the points are
        // 4 and 40, and dog and my_1 exist only there. A restore that went partly through would
        // thus change the hashes of _here.
        _here.Drawing("cat", 2).Marks("edited.log", "cat").Setting("glimoraPoints", 4);
        _there.Drawing("cat", 9).Drawing("dog", 3).Marks("favourite.log", "dog").Setting("glimoraPoints", 40).Import("my_1", 8);
        ProgressBackup.Export(_there.Root, Good);
    }

    private string Good => _there.PathOf("good.zip");

    private string Bad => _there.PathOf("bad.zip");

    public void Dispose()
    {
        _here.Dispose();
        _there.Dispose();
    }

    /// <summary>
    /// Each row holds the damage name that Make switches on, a piece of the expected message and
    /// the expected reason. A name without a case in Make throws instead of passing unnoticed.
    /// </summary>
    public static TheoryData<string, string, BackupRefusal> Damages => new()
    {
        { "no file", "There is no backup file", BackupRefusal.Missing },
        { "not a zip", "is not a readable progress backup", BackupRefusal.Damaged },
        { "cut in half", "is not a readable progress backup", BackupRefusal.Damaged },
        { "another program's zip", "is not a Tinsora progress backup", BackupRefusal.Foreign },
        { "another format's manifest", "is not a Tinsora progress backup", BackupRefusal.Foreign },
        { "a newer version", "was made by a newer version of Tinsora", BackupRefusal.TooNew },
        { "an unknown entry", "which no progress backup has", BackupRefusal.Damaged },
        { "an entry that climbs out", "which no progress backup has", BackupRefusal.Damaged },
        { "a painting that is no PNG", "its 'paintings/cat.png' is damaged", BackupRefusal.Damaged },
        { "placed pixels that are no numbers", "its 'placed/cat.txt' is damaged", BackupRefusal.Damaged },
        { "an import that is no package", "its 'imports/my_1.zip' is damaged", BackupRefusal.Damaged },
        { "a mark that is no id", "its 'marks/favourite.log' is damaged", BackupRefusal.Damaged },
        { "too large", "more than a progress backup can be", BackupRefusal.TooLarge },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_foreign_too_new_or_oversized_file_is_refused_and_changes_nothing(string damage, string message, BackupRefusal reason)
    {
        Make(damage);
        var before = _here.Files();

        var refused = Assert.Throws<BackupRefusedException>(() => ProgressBackup.Restore(_here.Root, Bad));

        Assert.Contains(message, refused.Message, StringComparison.Ordinal);
        Assert.Equal(reason, refused.Reason);
        Assert.Equal(before, _here.Files());
    }

    [Fact]
    public void The_command_line_restore_of_a_refused_file_ends_with_1_and_says_why()
    {
        Make("a newer version");
        var before = _here.Files();

        Assert.Equal(1, CommandLine.Create(GameLauncher.Run).Parse(["--data-dir", _here.Root, "--import-progress", Bad]).Invoke());

        Assert.Contains("The progress was not restored:", File.ReadAllText(_here.PathOf(GameLauncher.LOG_FILE_NAME)), StringComparison.Ordinal);
        // The launcher writes its log into the data folder, so that one new file is added to the
        // earlier snapshot before comparing. Add would throw if the log had already been there.
        before.Add(GameLauncher.LOG_FILE_NAME, _here.Files()[GameLauncher.LOG_FILE_NAME]);
        Assert.Equal(before, _here.Files());
    }

    private void Make(string damage)
    {
        switch (damage)
        {
            case "no file":
                break;
            case "not a zip":
                File.WriteAllText(Bad, "these are holiday photos, not a backup");
                break;
            case "cut in half":
                // A zip keeps its directory of entries at the end, so the first half alone cannot
                // be opened as an archive.
                var bytes = File.ReadAllBytes(Good);
                File.WriteAllBytes(Bad, bytes[..(bytes.Length / 2)]);
                break;
            case "another program's zip":
                Zip(("readme.txt", "hello"));
                break;
            case "another format's manifest":
                Zip(("backup.json", "{\"Format\":\"someone-else\",\"Version\":1}"));
                break;
            case "a newer version":
                // The format name is the right one, which leaves the version number as the reason
                // for the refusal.
                Zip(("backup.json", "{\"Format\":\"tinsora-progress\",\"Version\":2}"));
                break;
            case "an unknown entry":
                // The rest of the archive stays a good backup, so the added entry alone must cause
                // the refusal.
                Edit(zip => Add(zip, "notes/todo.txt", "x"));
                break;
            case "an entry that climbs out":
                Edit(zip => Add(zip, "../prefs.json", "{}"));
                break;
            case "a painting that is no PNG":
                Edit(zip => Replace(zip, "paintings/cat.png", "GIF89a"));
                break;
            case "placed pixels that are no numbers":
                // The first line is well formed and the second is not, so checking just the start
                // of the file would miss the damage.
                Edit(zip => Replace(zip, "placed/cat.txt", "1,2\nthree,4\n"));
                break;
            case "an import that is no package":
                // The text begins with the letters a zip begins with, so looking at those alone
                // would not be enough to refuse it.
                Edit(zip => Replace(zip, "imports/my_1.zip", "PK but not really"));
                break;
            case "a mark that is no id":
                // A valid id comes first, so the ids after it have to be checked too.
                Edit(zip => Replace(zip, "marks/favourite.log", "dog\n../../etc\n"));
                break;
            case "too large":
                File.Copy(Good, Bad);
                // Stretches a copy of the good backup to one byte over the limit without writing
                // that much data from the test.
                using (var file = new FileStream(Bad, FileMode.Open))
                {
                    file.SetLength(ProgressBackupFile.MAX_FILE_BYTES + 1);
                }

                break;
            default:
                throw new ArgumentException(damage, nameof(damage));
        }
    }

    /// <summary>
    /// Create mode fails if the file exists; xUnit makes a new instance, and so new folders, for
    /// each case.
    /// </summary>
    private void Zip(params (string Name, string Text)[] entries)
    {
        using var zip = ZipFile.Open(Bad, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            Add(zip, name, text);
        }
    }

    private void Edit(Action<ZipArchive> change)
    {
        // In Update mode the changes reach the file when the archive is disposed, which happens
        // before this method returns, so the restore meets a finished file.
        File.Copy(Good, Bad);
        using var zip = ZipFile.Open(Bad, ZipArchiveMode.Update);
        change(zip);
    }

    private static void Replace(ZipArchive zip, string name, string text)
    {
        // A zip may hold two entries of the same name, so the old one has to go first. The entry
        // must exist in the good backup, which is why the constructor lays out a cat painting, a
        // favourite log and an import.
        zip.GetEntry(name)!.Delete();
        Add(zip, name, text);
    }

    private static void Add(ZipArchive zip, string name, string text)
    {
        // The stream is closed on return, as Create mode allows just one open entry at a time.
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }
}
