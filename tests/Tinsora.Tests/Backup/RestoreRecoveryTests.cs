/*
 * Sets up a data folder as a killed restore would leave it, runs ProgressBackup.FinishAtStart once
 * and compares what remains. The journal decides the outcome: without one the staged files are
 * dropped, with a valid one its steps are completed, and a bad one is logged. The folder and the
 * log recorder are made anew for each test case, and Dispose detaches the recorder from the shared
 * Log.
 */
using Kelvaro.ColoringBook.Backup;
using Kelvaro.Engine.Diagnostics;

namespace Tinsora.Tests.Backup;

/// <summary>What a start does with what an interrupted restore left in the data folder.</summary>
public sealed class RestoreRecoveryTests : IDisposable
{
    private readonly ProgressFolder _data = new();
    private readonly LogRecorder _log = new();

    public RestoreRecoveryTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
    }

    private string Staged(string name) => Path.Combine(RestoreTransaction.STAGING_FOLDER, name);

    [Fact]
    public void Staged_files_without_a_journal_are_swept_and_the_folder_stays_as_it_was()
    {
        _data.Write("favourite.log", "cat\n");
        _data.Write(Staged("0"), "cat\nowl\n");
        // A journal cut off while still under its temporary name does not count as a journal, so
        // nothing of it may be carried out.
        _data.Write(RestoreTransaction.JOURNAL_FILE + ".0123abcd.tmp", "[{\"Target\":");

        ProgressBackup.FinishAtStart(_data.Root);

        Assert.Equal("cat\n", _data.Text("favourite.log"));
        // Comparing the whole listing proves that the staged file and the temporary journal are
        // gone too.
        Assert.Equal(["favourite.log"], _data.Files().Keys);
    }

    [Fact]
    public void A_journal_is_carried_out_to_its_end_whatever_of_it_was_done_before()
    {
        _data.Write("favourite.log", "cat\n");
        _data.Write("edited.log", "old\n");
        _data.Write("img_drawing/dog", "stale");
        _data.Write(Staged("1"), "cat\nowl\n");
        // Step 0 was done before the kill: its staged file is gone and its target already new.
        _data.Write("completed.log", "owl\n");
        // Step 0 has no staged file left and must keep its target, step 1 moves its staged file
        // over the old one, and step 2, with a null Staged, deletes its target. edited.log is in
        // no step and has to stay.
        _data.Write(RestoreTransaction.JOURNAL_FILE,
            """[{"Target":"completed.log","Staged":"0"},{"Target":"favourite.log","Staged":"1"},{"Target":"img_drawing/dog","Staged":null}]""");

        ProgressBackup.FinishAtStart(_data.Root);

        Assert.Equal("owl\n", _data.Text("completed.log"));
        Assert.Equal("cat\nowl\n", _data.Text("favourite.log"));
        Assert.Equal("old\n", _data.Text("edited.log"));
        Assert.Equal(["completed.log", "edited.log", "favourite.log"], _data.Files().Keys);
    }

    [Theory]
    [InlineData("""[{"Target":"../outside.log","Staged":"0"}]""")]
    [InlineData("""[{"Target":"favourite.log","Staged":"../../outside.log"}]""")]
    [InlineData("""[{"Target":""")]
    public void A_journal_that_is_damaged_or_names_files_outside_the_folder_is_logged_and_touches_nothing(string journal)
    {
        // From the data folder, ../outside.log leads to this path beside it.
        string outside = Path.Combine(Path.GetDirectoryName(_data.Root)!, "outside.log");
        _data.Write("favourite.log", "cat\n");
        _data.Write(Staged("0"), "owl\n");
        _data.Write(RestoreTransaction.JOURNAL_FILE, journal);

        ProgressBackup.FinishAtStart(_data.Root);

        Assert.False(File.Exists(outside));
        Assert.Equal("cat\n", _data.Text("favourite.log"));
        // FinishAtStart returns normally on a bad journal, so the logged error is the sign that it
        // was refused.
        Assert.Contains(_log.Errors, line => line.Contains("An interrupted restore of progress could not be finished", StringComparison.Ordinal));
    }
}
