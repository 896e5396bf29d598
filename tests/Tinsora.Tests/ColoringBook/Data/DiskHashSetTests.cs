/*
 * Exercises a set of ids that lives in a text file, one id per line, and mirrors its members as a
 * flag on catalogue entries. Each test gets its own scene whose catalogue holds cat, dog and owl,
 * prepares or changes the file through the set, then compares the raw text, the order of the set
 * and the flags. Open builds a set over whatever the file holds now, while Reopen clears the flags
 * first, so that its result comes from the file alone.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Tinsora.Tests.ColoringBook.Managers;
using Tinsora.TestSupport;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class DiskHashSetTests : IDisposable
{
    private static readonly string NL = Environment.NewLine;
    private readonly GameScene _drawings = new(setup: GameSceneSetup.EmptyCatalogue);
    private readonly string _path;

    public DiskHashSetTests()
    {
        _drawings.AddToCatalogue("cat", "dog", "owl");
        // The three ids go into the catalogue before any set is opened, because an id the
        // catalogue lacks is not shown as a member when the file loads.
        _path = _drawings.Data.PathOf("favourite.log");
    }

    public void Dispose() => _drawings.Dispose();

    private static AssetsCacheList Catalogue => GameScene.Catalogue;

    [Theory]
    [InlineData("dog\ncat\n")]
    [InlineData("dog\r\ncat\r\n")]
    [InlineData("dog\rcat")]
    [InlineData("\n\ndog\r\n\r\ncat\n\n")]
    [InlineData("dog\ncat\ndog\ncat\n")]
    public void Loading_takes_each_known_id_once_in_file_order_whatever_the_line_ends(string text)
    {
        File.WriteAllText(_path, text);

        var set = Open();

        Assert.Equal(["dog", "cat"], set);
        // Flags are compared in catalogue order (cat, dog, owl) and not in file order, so the two
        // loaded ids come first and owl stays None.
        Assert.Equal([AssetProperty.Favourite, AssetProperty.Favourite, AssetProperty.None], Catalogue.Select(e => e.Property));
    }

    [Fact]
    public void A_missing_file_is_an_empty_set()
    {
        var set = Open();

        Assert.Empty(set);
        Assert.False(File.Exists(_path));
    }

    [Fact]
    public void Adding_appends_a_line_even_for_a_member_and_the_file_loads_it_once()
    {
        var set = Open();
        set.Add("owl");
        set.Add("owl");
        set.Add("cat");

        // Adding a member again still writes its line, so the file has three lines for two
        // members; loading drops the repeat.
        Assert.Equal($"owl{NL}owl{NL}cat{NL}", File.ReadAllText(_path));
        Assert.Equal(["owl", "cat"], Reopen());
    }

    [Fact]
    public void Adding_to_a_file_without_a_final_line_end_starts_a_new_line()
    {
        File.WriteAllText(_path, "dog");
        // Appending straight after "dog" would make the single line "dogcat", which is no known
        // id, and both entries would be lost on the next load.
        Open().Add("cat");

        Assert.Equal(["dog", "cat"], Reopen());
    }

    [Fact]
    public void Removing_rewrites_the_file_in_set_order_and_clears_the_flag()
    {
        File.WriteAllText(_path, "owl\r\ndog\r\ncat\r\n");
        var set = Open();

        set.Remove("dog");

        // The file was written with CRLF, but a rewrite ends each line with the platform's own
        // line end.
        Assert.Equal($"owl{NL}cat{NL}", File.ReadAllText(_path));
        Assert.False(Catalogue.Is("dog", AssetProperty.Favourite));
        Assert.True(Catalogue.Is("owl", AssetProperty.Favourite));
    }

    [Fact]
    public void Removing_the_last_id_leaves_an_empty_file_that_loads_as_an_empty_set()
    {
        var set = Open();
        set.Add("cat");
        set.Remove("cat");

        Assert.Equal("", File.ReadAllText(_path));
        Assert.Empty(Reopen());
    }

    [Fact]
    public void Ids_missing_from_this_run_survive_a_rewrite_and_junk_lines_do_not()
    {
        File.WriteAllText(_path, "cat\nlost_drawing\n../../etc/passwd\ndog\n");
        var set = Open();
        Assert.Equal(["cat", "dog"], set);
        // The count is 1 because only the path-like line is junk; lost_drawing is a well-formed id
        // that this catalogue lacks, so it is kept aside and written back.
        Assert.Contains(_drawings.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("1 line(s)"));

        set.Remove("cat");

        Assert.Equal($"lost_drawing{NL}dog{NL}", File.ReadAllText(_path));
    }

    [Fact]
    public void A_hundred_thousand_missing_ids_are_each_kept_once_in_file_order_and_leave_one_by_one()
    {
        string[] lost = [.. Enumerable.Range(0, 100_000).Select(i => $"lost{i:D6}")];
        // The first ten ids are repeated to show that a missing id is kept once, and dog is a real
        // member whose removal later forces a rewrite.
        File.WriteAllLines(_path, [.. lost, .. lost[..10], "dog"]);
        var set = Open();
        // These two join the catalogue after the set was opened, so they were loaded as missing
        // ids and must leave that group when they become members, one through Add and one through
        // AdoptJoined.
        _drawings.AddToCatalogue("lost000003", "lost000004");

        set.Add("lost000003");
        set.AdoptJoined("lost000004");
        set.Remove("dog");

        string[] kept = File.ReadAllLines(_path);
        // The rewritten file holds the 99,998 ids still missing, in their old order, followed by
        // the two new members.
        Assert.Equal([.. lost.Where(id => id is not ("lost000003" or "lost000004"))], kept[..^2]);
        Assert.Equal(["lost000003", "lost000004"], kept[^2..]);
    }

    [SkippableTheory]
    [InlineData(SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file")]
    [InlineData(SpecialFiles.DEV_ZERO, "it is a device, not a regular file")]
    [InlineData("huge", "it is 16777217 bytes, over the 16 MiB such a file can have")]
    public void A_file_that_reads_without_end_is_refused_and_the_next_change_writes_a_sound_file_in_its_place(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before opening it on Linux only");
        if (kind == "huge")
        {
            SpecialFiles.Sparse(_path, DiskHashSet.MAX_FILE_BYTES + 1);
        }
        else
        {
            SpecialFiles.Make(kind, _path);
        }

        // Opening runs on another thread with a time limit, so a read that blocks or does not end
        // fails the test and does not hang the run.
        var set = Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30)).Result;
        Assert.Empty(set);
        Assert.Contains(_drawings.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(_path) && e.Message.Contains(reason));

        set.Add("cat");

        Assert.Equal($"cat{NL}", File.ReadAllText(_path));
        Assert.Equal(["cat"], Reopen());
    }

    [Fact]
    public void Clearing_deletes_the_file_and_leaves_the_flags()
    {
        var set = Open();
        set.Add("cat");

        // Clearing differs from Remove: the file goes away, yet the entries keep their Favourite
        // flag.
        set.Clear();

        Assert.Empty(set);
        Assert.False(File.Exists(_path));
        Assert.True(Catalogue.Is("cat", AssetProperty.Favourite));
    }

    private DiskHashSet Open() => new(_path, AssetProperty.Favourite, Catalogue);

    private DiskHashSet Reopen()
    {
        // The catalogue outlives the first set, so flags it left behind would otherwise still be
        // there when the second set loads.
        foreach (var entry in Catalogue)
        {
            entry.Property = AssetProperty.None;
        }

        return Open();
    }
}
