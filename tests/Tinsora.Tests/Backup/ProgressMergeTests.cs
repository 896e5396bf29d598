/*
 * Backs up one progress folder, _there, restores it over another, _here, and checks the merged
 * files against the rules for paintings, marks, settings and imported pictures. A test lays out
 * both folders first and exports afterwards, because the backup holds what _there contained at
 * that moment. Marks rewrites its whole log on each call, so the ids of one log are given
 * together. Expectations about the old state of _here have to be read before the restore changes
 * it.
 */
using Kelvaro.ColoringBook.Backup;
using Kelvaro.ColoringBook.Managers.Catalogue;

namespace Tinsora.Tests.Backup;

/// <summary>A backup of one data folder restored over another, by the rules of the merge, on real files.</summary>
public sealed class ProgressMergeTests : IDisposable
{
    private readonly ProgressFolder _here = new();
    private readonly ProgressFolder _there = new();

    public void Dispose()
    {
        _here.Dispose();
        _there.Dispose();
    }

    private string Backup => _there.PathOf("backup.zip");

    /// <summary>
    /// One drawing on each side as "none", "N" placed pixels in progress or "N done" (completed); which side's
    /// painting and placed pixels the restored folder then holds.
    /// </summary>
    [Theory]
    [InlineData("none", "3", "there")]
    [InlineData("3", "none", "here")]
    [InlineData("5", "3", "here")]
    [InlineData("3", "5", "there")]
    [InlineData("5", "5", "here")]
    [InlineData("3 done", "10", "here")]
    [InlineData("10", "3 done", "there")]
    [InlineData("4 done", "6 done", "there")]
    [InlineData("6 done", "4 done", "here")]
    public void The_more_advanced_painting_of_a_drawing_wins(string here, string there, string winner)
    {
        // The shades make the two paintings differ even when the counts are equal, so the hash
        // tells whose painting was kept. By the rows above, a completed drawing beats one in
        // progress (3 done over 10), then the larger count wins, and a tie stays here.
        Lay(_here, here, shade: 1);
        Lay(_there, there, shade: 2);
        ProgressBackup.Export(_there.Root, Backup);
        // Read before the restore, which may overwrite the placed pixels of _here; read later, the
        // text would be compared with itself.
        string expected = (winner == "here" ? _here : _there).Text(DataFolderProgress.PlacedPath("cat"));
        var paintingExpected = winner == "here" ? _here.Files().GetValueOrDefault(Norm(DataFolderProgress.PaintingPath("cat"))) : _there.Files().GetValueOrDefault(Norm(DataFolderProgress.PaintingPath("cat")));

        ProgressBackup.Restore(_here.Root, Backup);

        Assert.Equal(expected, _here.Text(DataFolderProgress.PlacedPath("cat")));
        Assert.Equal(paintingExpected, _here.Files().GetValueOrDefault(Norm(DataFolderProgress.PaintingPath("cat"))));
        // Completion on either side survives, whichever painting wins.
        Assert.Equal(here.EndsWith("done", StringComparison.Ordinal) || there.EndsWith("done", StringComparison.Ordinal), _here.Text("completed.log").Contains("cat", StringComparison.Ordinal));
    }

    [Fact]
    public void The_marks_of_both_folders_are_united_in_this_folders_order_first()
    {
        // Favourites cat, dog here and owl, cat there give cat, dog, owl: new ids go to the end
        // and cat is not repeated. A log that exists on one side alone comes through unchanged.
        _here.Marks("favourite.log", "cat", "dog").Marks("edited.log", "cat");
        _there.Marks("favourite.log", "owl", "cat").Marks("unlocked.log", "fox").Marks("completed.log", "owl");
        ProgressBackup.Export(_there.Root, Backup);

        ProgressBackup.Restore(_here.Root, Backup);

        Assert.Equal("cat\ndog\nowl\n", _here.Text("favourite.log"));
        Assert.Equal("cat\n", _here.Text("edited.log"));
        Assert.Equal("fox\n", _here.Text("unlocked.log"));
        Assert.Equal("owl\n", _here.Text("completed.log"));
    }

    /// <summary>A key's value here and in the backup (-1: absent), and what the restored folder holds.</summary>
    [Theory]
    [InlineData("glimoraPoints", 10, 30, 30)]
    [InlineData("glimoraPoints", 30, 10, 30)]
    [InlineData("glimoraPoints", -1, 12, 12)]
    [InlineData("glimoraPoints", 12, -1, 12)]
    [InlineData("hidecompletedcolor", 0, 1, 0)]
    [InlineData("hidecompletedcolor", -1, 0, 0)]
    [InlineData("selectnextcolor", 2, 1, 2)]
    [InlineData("oneClickFill", -1, 1, 1)]
    [InlineData("tutorialProgress", 1, 2, 1)]
    public void Points_become_the_larger_balance_and_settings_keep_this_machines_choices(string key, int here, int there, int expected)
    {
        // Set here and absent from the backup, so the last assertion shows that a restore leaves
        // such a key alone.
        _here.Setting("sendEvents", 1);
        // A negative value means the key is never written, which matches Int returning -1 for a
        // key that is absent.
        if (here >= 0)
        {
            _here.Setting(key, here);
        }

        if (there >= 0)
        {
            _there.Setting(key, there);
        }

        ProgressBackup.Export(_there.Root, Backup);

        ProgressBackup.Restore(_here.Root, Backup);
        // The second restore shows that balances are not added up: 10 here and 30 there stay at 30
        // however often the backup is applied.
        ProgressBackup.Restore(_here.Root, Backup);

        Assert.Equal(expected, _here.Int(key));
        Assert.Equal(1, _here.Int("sendEvents"));
    }

    [Fact]
    public void Keys_that_stay_with_the_machine_are_not_carried()
    {
        _there.Setting("sendEvents", 1).Setting("DoneEditedTenth", 1).Setting("glimoraPoints", 5);
        ProgressBackup.Export(_there.Root, Backup);

        ProgressBackup.Restore(_here.Root, Backup);

        // Int gives -1 when the key is absent, so these two were not brought in, while the points
        // below show that the restore did run.
        Assert.Equal(-1, _here.Int("sendEvents"));
        Assert.Equal(-1, _here.Int("DoneEditedTenth"));
        Assert.Equal(5, _here.Int("glimoraPoints"));
    }

    [Fact]
    public void An_imported_picture_comes_in_under_its_number_or_a_new_one_when_this_machine_gave_it_to_another()
    {
        // Both folders use my_2 for different pictures, shades 20 and 77. The last numbers given
        // are 2 here and 3 there, so the first number free on both sides is 4.
        _here.Import("my_1", shade: 10).Import("my_2", shade: 20).Drawing("my_2", 3).Setting(BackedUpSettings.LAST_IMPORT_KEY, 2);
        _there.Import("my_1", shade: 10).Import("my_2", shade: 77).Import("my_3", shade: 30).Drawing("my_2", 5).Drawing("my_3", 2)
            .Marks("favourite.log", "my_2").Setting(BackedUpSettings.LAST_IMPORT_KEY, 3);
        var sameHere = _here.Files()[Norm(DataFolderProgress.ImportPath("my_1"))];
        var theirs2 = File.ReadAllBytes(_there.PathOf(DataFolderProgress.ImportPath("my_2")));
        ProgressBackup.Export(_there.Root, Backup);

        ProgressBackup.Restore(_here.Root, Backup);

        // my_1 is the same picture on both; my_3 is free here; their my_2 meets another picture and becomes my_4.
        Assert.Equal(sameHere, _here.Files()[Norm(DataFolderProgress.ImportPath("my_1"))]);
        // Three lines, not five: the local progress of my_2 is not mixed with that of the other
        // picture sharing its id.
        Assert.Equal(3, CountLines(_here.Text(DataFolderProgress.PlacedPath("my_2"))));
        Assert.True(File.Exists(_here.PathOf(DataFolderProgress.ImportPath("my_3"))));
        var moved = File.ReadAllBytes(_here.PathOf(DataFolderProgress.ImportPath("my_4")));
        // The id is also part of the entry names inside the package, so renaming the file alone
        // would not do. The color picture must still be the same under the new id.
        Assert.True(ImportedPackageRename.IsPackageOf(moved, "my_4"));
        Assert.Equal(ColorPng(theirs2, "my_2"), ColorPng(moved, "my_4"));
        // The five placed pixels and the favourite mark follow their picture to the new id, and
        // the last number given moves up to 4.
        Assert.Equal(5, CountLines(_here.Text(DataFolderProgress.PlacedPath("my_4"))));
        Assert.Equal("my_4\n", _here.Text("favourite.log"));
        Assert.Equal(4, _here.Int(BackedUpSettings.LAST_IMPORT_KEY));
    }

    [Fact]
    public void Restoring_the_same_backup_again_changes_nothing()
    {
        _there.Drawing("cat", 4).Marks("edited.log", "cat").Setting("glimoraPoints", 9).Import("my_1", 5);
        ProgressBackup.Export(_there.Root, Backup);
        ProgressBackup.Restore(_here.Root, Backup);
        var once = _here.Files();

        // The first restore already brought everything over, so the repeat must return 0 and leave
        // each file with the same hash.
        Assert.Equal(0, ProgressBackup.Restore(_here.Root, Backup));

        Assert.Equal(once, _here.Files());
    }

    /// <summary>
    /// "3 done" lays out 3 placed pixels and lists cat as both edited and completed; "3" leaves out
    /// the completed log, and "none" writes nothing at all.
    /// </summary>
    private static void Lay(ProgressFolder folder, string state, byte shade)
    {
        if (state == "none")
        {
            return;
        }

        folder.Drawing("cat", int.Parse(state.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), shade);
        folder.Marks("edited.log", "cat");
        if (state.EndsWith("done", StringComparison.Ordinal))
        {
            folder.Marks("completed.log", "cat");
        }
    }

    /// <summary>
    /// Files uses the platform's separator in its keys, so a path with '/' is converted before the
    /// lookup. On Windows, GetValueOrDefault would otherwise give null for both paintings, and the
    /// comparison would prove nothing.
    /// </summary>
    private static string Norm(string path) => path.Replace('/', Path.DirectorySeparatorChar);

    /// <summary>
    /// Dropping empty pieces ignores the one after the final newline: "0,0\n1,0\n" counts as 2.
    /// </summary>
    private static int CountLines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>
    /// Extracts just the color picture, so two packages can be compared although their ids differ.
    /// The id must be the one the package was written for, or the entry is not found and the call
    /// throws.
    /// </summary>
    private static string ColorPng(byte[] package, string id)
    {
        using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(package));
        using var stream = zip.GetEntry(id + "/color.png")!.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Convert.ToHexString(copy.ToArray());
    }
}
