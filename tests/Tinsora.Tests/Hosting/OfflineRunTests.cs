/*
 * Runs the launcher twice on one data folder against a local server that records its requests. The
 * online run has to come first, because it leaves the reward data that could tempt the offline run
 * to ask for more.
 */
using Kelvaro.Engine.Timing;
using Tinsora.Hosting;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.Hosting;

/// <summary>The launcher run headless with --offline, on a data folder an earlier online run filled.</summary>
public sealed class OfflineRunTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("tinsora-offline-");
    private readonly LiveContentServer _server = new(new ManualTimeProvider(GameScene.MidJanuary));

    public void Dispose()
    {
        _server.Dispose();
        _data.Delete(recursive: true);
    }

    [Fact]
    public void An_offline_run_asks_the_content_server_nothing_even_with_unclaimed_rewards_on_disk()
    {
        _server.DailyRewards("reward_a").Package("reward_a", "ra1", "ra2");
        Assert.Equal(0, GameLauncher.Run(Options(offline: false)));
        // Shows that the reward was really requested, and empties the record so that the last
        // check sees the offline run alone.
        Assert.Contains("/android/reward_a", _server.TakeRequests());

        Assert.Equal(0, GameLauncher.Run(Options(offline: true)));

        Assert.Empty(_server.TakeRequests());
    }

    private LaunchOptions Options(bool offline) =>
        new() { Headless = true, Frames = 1500, Offline = offline, ContentServer = _server.BaseAddress, DataDir = _data.FullName };
}
