/*
 * Writes small packages to disk and opens them, either directly through DrawingsManager or by
 * relaunching the game so that start-up does it. The catalogue's ids, in order, show what was
 * added and the recorded error lines show what was skipped. Tests of start-up replace _run with
 * the scene that Relaunch returns.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>Packages into the catalogue: a broken package or drawing is logged and skipped, never the rest.</summary>
public sealed class PackageOpeningTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a relaunch puts a new scene in its place; Dispose then closes
    /// whichever is current.
    /// </summary>
    private GameScene _run = new(setup: GameSceneSetup.EmptyCatalogue);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_drawing_two_packages_share_stays_with_the_first_and_is_listed_as_a_reward_only_there()
    {
        TestPackages.Write(Path.Combine(_run.PackagesFolder, "first"), CategoryType.Food, "shared", "f1");
        // The shared id stands between two new ones, so r2 shows that the rest of the package is
        // still read after the clash.
        TestPackages.Write(Path.Combine(_run.PackagesFolder, "reward"), "r1", "shared", "r2");

        DrawingsManager.CreateDrawingsFromBundle(Path.Combine(_run.PackagesFolder, "first"), AssetProperty.None);
        DrawingsManager.CreateDrawingsFromBundle(Path.Combine(_run.PackagesFolder, "reward"), AssetProperty.DailyReward);

        Assert.Equal(["shared", "f1", "r1", "r2"], GameScene.Catalogue.Select(e => e.Id));
        Assert.Equal(["r1", "r2"], DailyRewardsWindow.DailyRewardAssetIds);
        Assert.False(GameScene.Catalogue.Is("shared", AssetProperty.DailyReward));
        Assert.Single(_run.LogLines.Errors, e => e.Contains("'shared'"));
    }

    /// <summary>
    /// Null content writes no file at all, while the empty string makes a file of no bytes. Each
    /// case must log one error that names the path.
    /// </summary>
    [Theory]
    [InlineData("missing", null)]
    [InlineData("garbage", "this is no zip")]
    [InlineData("empty", "")]
    public void A_package_that_cannot_be_opened_is_logged_and_adds_nothing(string name, string? content)
    {
        string path = Path.Combine(_run.PackagesFolder, name);
        if (content != null)
        {
            File.WriteAllText(path, content);
        }

        DrawingsManager.CreateDrawingsFromBundle(path, AssetProperty.New);

        Assert.Empty(GameScene.Catalogue);
        Assert.Single(_run.LogLines.Errors, e => e.Contains(path));
    }

    [Fact]
    public void The_packages_that_ship_with_the_game_open_from_the_app_data_folder()
    {
        // With null the manager falls back to its own shipped list, unlike the empty catalogue the
        // other tests start from.
        _run = _run.Relaunch(s => s with { BuiltInPackages = null });

        Assert.Equal(BuiltInPackages.Shipped, _run.Drawings.BuiltInPackages);
        Assert.NotEmpty(GameScene.Catalogue);
        Assert.Empty(_run.LogLines.Errors);
    }

    /// <summary>
    /// A slice of no length opens one package a frame; one longer than the work opens them all in one frame. Either
    /// way the order and the counter are the same.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(60_000, 1)]
    public void Start_up_opens_packages_in_frame_slices_rewards_first_and_counts_them_on_the_screen(int sliceMilliseconds, int frameCount)
    {
        // Saved before the relaunch, which reads the lists at start-up. No package named "gone" is
        // written, so one of the four cannot be opened.
        Assert.True(new DownloadedPackages { Rewards = ["reward"], Downloads = ["gone", "month"] }.Save());
        TestPackages.Write(Path.Combine(_run.PackagesFolder, "reward"), "r1");
        TestPackages.Write(Path.Combine(_run.PackagesFolder, "month"), "m1");
        var frames = new List<int>();
        string starter = TestPackages.WriteStarter(_run.Data);

        _run = _run.Relaunch(s => s with
        {
            BuiltInPackages = [starter],
            BeforeStart = parts =>
            {
                // Has to be set before start-up, since that is when the packages are opened.
                parts.DrawingsManager.PackageOpeningSlice = TimeSpan.FromMilliseconds(sliceMilliseconds);
                var screen = parts.InitializationScreen;
                screen.BindablePropertyChanged += (_, args) =>
                {
                    // The progress counter may change during other tasks too, so only changes
                    // under this label are noted.
                    if (args.PropertyName == nameof(InitializationScreen.CurrentProgress) && screen.CurrentTask == "Creating images")
                    {
                        frames.Add(Kelvaro.Engine.Timing.GameTime.FrameCount);
                    }
                };
            },
        });

        var screen = _run.Parts.InitializationScreen;
        // Rewards come first, then the built-in starter, then the downloads.
        Assert.Equal(["r1", "starter1", "starter2", "m1"], GameScene.Catalogue.Select(e => e.Id));
        // The missing package counts as done as well: reward, starter, gone and month make 4 of 4.
        Assert.Equal((4, 4), (screen.CurrentProgress, screen.TotalProgress));
        Assert.Equal(["Initializing core", "Loading metadata", "Creating images", "Done"], _run.Labels);
        // The first change is the counter's reset to 0, then one per package.
        Assert.Equal(5, frames.Count);
        // Leaving out the reset, a slice of zero spreads the four packages over 4 frames, and a
        // slice of 60 seconds fits them into 1.
        Assert.Equal(frameCount, frames.Skip(1).Distinct().Count());
        Assert.Single(_run.LogLines.Errors, e => e.Contains("gone"));
    }
}
