using Kelvaro.ColoringBook.Data;
using Kelvaro.Utils;

namespace Tinsora.Tests.Faults;

/// <summary>A saved game written by the game's own code: settings, one drawing's progress, the logs and a downloaded package.</summary>
internal static class SavedGame
{
    public const string DOWNLOADED_PACKAGE = "bonus_pkg";

    public const string DOWNLOADED_PACKAGE_FILE = "packages/" + DOWNLOADED_PACKAGE;

    // The save loop writes the settings, the drawing's progress and the logs; a downloaded package joins them.
    public static async Task WriteAsync(string folder)
    {
        using (var child = await SaveLoopProcess.StartAsync(folder, firstRound: 20))
        {
            // Its first round is whole once it reports one.
            Assert.True(SpinWait.SpinUntil(() => child.LastSaved >= 20, TimeSpan.FromSeconds(30)), "the save loop saved nothing");
            await child.KillAsync();
        }

        string assets = Path.Combine(AppContext.BaseDirectory, "assets", "packages");
        File.Copy(Path.Combine(assets, "starter_c.zip"), Path.Combine(folder, "packages", DOWNLOADED_PACKAGE));
        var record = DiskUtils.DeserializeFromDisk<DownloadedPackages>(Path.Combine(folder, "downloads.xml"))!;
        record.Downloads = [DOWNLOADED_PACKAGE];
        Assert.True(DiskUtils.SerializeToDisk(record, Path.Combine(folder, "downloads.xml")));
    }
}
