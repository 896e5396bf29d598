/*
 * Drives push messages from an HTTP post through to the points stored on disk. StartGame installs
 * a polling ContentServerPushService in the static PlatformServices.Push before it builds the
 * scene, and the tests then step frames through RunUntil until a condition holds or time runs out.
 * The server and the data folder live as long as the test, while RestartGame replaces the service
 * and the scene. What a second run knows therefore comes from disk or from the server's queue.
 */
using System.Diagnostics;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;
using Tinsora.Hosting;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// Push messages end to end: the real content server queues them, the desktop push service fetches them, and the
/// game's manager grants them in the real scene.
/// </summary>
public sealed class PushMessagesTests : IDisposable
{
    /// <summary>
    /// Short enough that the 0.3 s of RunFor spans about six polls, so a message that was wrongly
    /// granted twice would show up in that time.
    /// </summary>
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(50);

    private readonly PushContentServer _server = new();
    private readonly GameDataFolder _data = new();
    private ContentServerPushService? _service;
    private GameScene? _game;

    /// <summary>
    /// Valid only between a start and StopGame, because the field is null outside that span.
    /// </summary>
    private GameScene Game => _game!;

    private PushMessagesManager Push => PushMessagesManager.Instance!;

    private string TokenPath => _data.PathOf(ContentServerPushService.TOKEN_FILE_NAME);

    [Fact]
    public void A_gift_of_50_points_arrives_once_with_its_notification_and_is_stored()
    {
        string token = StartGame();

        _server.Send(token, ("receive_glimora_coins", "50"));

        Assert.True(RunUntil(() => _server.Pending(token) == 0), "the message was never acknowledged");
        // The queue is already empty here; the extra polls give a second grant or notification the
        // time to appear before the counts are checked.
        RunFor(0.3);
        Assert.Equal(50, Game.Manager.GlimoraPoints);
        // Reads the stored value instead of the manager's memory, so points that were granted but
        // not saved fail the test.
        Assert.Equal(50, _data.OnDisk().GetInt("glimoraPoints"));
        Assert.Equal(["You have received 50<sprite name=cur1>"], Game.Messages);
        Assert.Contains("Received data: receive_glimora_coins = 50", Lines());
    }

    /// <summary>
    /// The first three values fail as whole numbers in int range: no digits, a fraction, and
    /// 99999999999, which is above 2147483647. The last two keys do not match, one of them only by
    /// its letter case.
    /// </summary>
    [Theory]
    [InlineData("receive_glimora_coins", "abc")]
    [InlineData("receive_glimora_coins", "12.5")]
    [InlineData("receive_glimora_coins", "99999999999")]
    [InlineData("Receive_Glimora_Coins", "50")]
    [InlineData("note", "hello")]
    public void A_message_without_a_readable_gift_grants_nothing_but_is_logged(string key, string value)
    {
        string token = StartGame();

        _server.Send(token, (key, value));

        // A message that grants nothing must still be acknowledged, or it would stay in the queue
        // and come back with each poll.
        Assert.True(RunUntil(() => _server.Pending(token) == 0), "the message was never acknowledged");
        Assert.Equal(0, Game.Manager.GlimoraPoints);
        Assert.Empty(Game.Messages);
        Assert.Contains($"Received data: {key} = {value}", Lines());
    }

    [Fact]
    public void Each_gift_pair_counts_with_spaces_and_signs_allowed()
    {
        string token = StartGame();

        _server.Send(token, ("note", "spring"), ("receive_glimora_coins", " +30 "));
        // Waits for the first gift before sending the second, so the total moves in a known order:
        // 0 + 30 = 30, then 30 - 5 = 25.
        Assert.True(RunUntil(() => Game.Manager.GlimoraPoints == 30));
        _server.Send(token, ("receive_glimora_coins", "-5"));

        Assert.True(RunUntil(() => Game.Manager.GlimoraPoints == 25 && _server.Pending(token) == 0));
        // The log keeps the value as it was sent, which is why two spaces stand between the equals
        // sign and +30.
        Assert.Equal(["Received data: note = spring", "Received data: receive_glimora_coins =  +30 ", "Received data: receive_glimora_coins = -5"],
            Lines().Where(line => line.StartsWith("Received data:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_gift_whose_acknowledgement_was_lost_before_a_restart_is_not_granted_again()
    {
        string token = StartGame();
        // Set before the send, so that no acknowledgement can slip through and the message is sure
        // to be queued still at the restart.
        _server.LosesAcknowledgements = true;
        _server.Send(token, ("receive_glimora_coins", "50"));
        Assert.True(RunUntil(() => Game.Manager.GlimoraPoints == 50));

        RestartGame();
        // Cleared only after the first run's service is disposed, so the acknowledgement that
        // empties the queue comes from the second run.
        _server.LosesAcknowledgements = false;
        Assert.Equal(token, StartPush());

        Assert.True(RunUntil(() => _server.Pending(token) == 0), "the message was never acknowledged");
        RunFor(0.3);
        Assert.Equal(50, Game.Manager.GlimoraPoints);
        Assert.Equal(50, _data.OnDisk().GetInt("glimoraPoints"));
        // Game is the second scene by now, so an empty list means that the restarted game
        // announced nothing.
        Assert.Empty(Game.Messages);
        Assert.Contains(Lines(), line => line.Contains("was granted before", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gift_that_arrives_again_before_its_acknowledgement_is_granted_once()
    {
        string token = StartGame();
        _server.LosesAcknowledgements = true;
        _server.Send(token, ("receive_glimora_coins", "7"));

        // Every poll brings the message again while its acknowledgement is lost.
        Assert.True(RunUntil(() => Lines().Count(line => line.Contains("was granted before", StringComparison.Ordinal)) >= 2));
        // The gift came at least three times by now, and a grant for each would give 21 or more.
        Assert.Equal(7, Game.Manager.GlimoraPoints);
        Assert.Single(Game.Messages);
    }

    [Fact]
    public void The_token_is_kept_across_runs_and_published()
    {
        string token = StartGame();

        Assert.Equal(token, File.ReadAllText(TokenPath).Trim());
        Assert.Matches("^[0-9a-f]{32}$", token);
        RestartGame();
        Assert.Equal(token, StartPush());
    }

    [Fact]
    public void A_token_file_that_cannot_be_written_fails_the_check_and_the_game_goes_on()
    {
        // A directory in the place of the token file makes writing that file fail without any
        // change of permissions.
        Directory.CreateDirectory(TokenPath);

        StartGame(expectToken: false);

        Assert.False(PushMessagesManager.IsAvailable);
        Assert.Equal(string.Empty, Push.PushTokenId);
        Assert.Contains(Game.LogLines.Errors, line => line == "Could not resolve all push service dependencies: Failed");
    }

    [Fact]
    public void Without_a_push_service_the_check_reports_it_missing_without_an_error()
    {
        _game = new GameScene(setup: new GameSceneSetup { Data = _data });

        Initialize();

        Assert.False(PushMessagesManager.IsAvailable);
        Assert.Equal(string.Empty, Push.PushTokenId);
        Assert.Contains("No push service is installed: push messages are off", Lines());
        Assert.Empty(Game.LogLines.Errors);
    }

    public void Dispose()
    {
        // The game and its service stop first, because they still use the folder and the server
        // that are removed next.
        StopGame();
        _data.Dispose();
        _server.Dispose();
    }

    // The game starts on the data folder with the desktop push service pointed at the server; the token it registered.
    private string StartGame(bool expectToken = true)
    {
        _service = new ContentServerPushService(_server.BaseAddress, TokenPath, PollInterval);
        PlatformServices.Push = _service;
        _game = new GameScene(setup: new GameSceneSetup { Data = _data });
        // Without an expected token only the end of the check is awaited, and the returned token
        // may be empty.
        return expectToken ? StartPush() : Initialize();
    }

    private string StartPush()
    {
        Initialize();
        Assert.True(PushMessagesManager.IsAvailable);
        Assert.True(RunUntil(() => Push.PushTokenId.Length > 0), "no token arrived");
        return Push.PushTokenId;
    }

    // The start-up runs the check; asking again waits for that same check.
    private string Initialize()
    {
        var check = Push.Initialize();
        Assert.True(RunUntil(() => !check.IsRunning), "the push check never ended");
        return Push.PushTokenId;
    }

    private void RestartGame()
    {
        StopGame();
        _service = new ContentServerPushService(_server.BaseAddress, TokenPath, PollInterval);
        PlatformServices.Push = _service;
        _game = new GameScene(setup: new GameSceneSetup { Data = _data });
    }

    /// <summary>
    /// Copes with a test that never started a service or a game, and clears the static service so
    /// that it does not reach a later scene.
    /// </summary>
    private void StopGame()
    {
        _service?.Dispose();
        _game?.Dispose();
        PlatformServices.Push = null;
        (_service, _game) = (null, null);
    }

    private List<string> Lines() => [.. Game.LogLines.Entries.Select(e => e.Message)];

    // The service works on its own threads in real time, so frames are stepped with real time passing.
    private bool RunUntil(Func<bool> done, double seconds = 10)
    {
        // The condition is tested before each frame and once more after the loop, so one that the
        // last frame fulfils still counts. Running out of time returns false and does not throw,
        // which leaves the failure message to the caller.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !done())
        {
            Game.Host.Step();
            Thread.Sleep(2);
        }

        return done();
    }

    /// <summary>
    /// The condition never holds, so frames are stepped for the whole time and the result is of no
    /// use.
    /// </summary>
    private void RunFor(double seconds) => RunUntil(() => false, seconds);
}
