using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Components.DailyRewardPreview;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>
/// The game scene against the real content server on a clock the test moves: the server lists one reward package,
/// and the start-up downloads it, so the reward list holds "r01", "r02" and so on. Opens, taps and closes the daily
/// rewards window the way the player does.
/// </summary>
internal sealed class DailyRewardsRun : IDisposable
{
    public const string REWARD_PACKAGE = "rewards_1";

    /// <summary>Mid-morning in UTC: the server's date is 20260115.</summary>
    public static readonly DateTimeOffset Start = new(2026, 1, 15, 10, 0, 0, TimeSpan.Zero);

    private const int FRAMES = 3000;

    private bool _serverStopped;

    public DailyRewardsRun(int rewards = 14)
    {
        Clock = new ManualTimeProvider(Start);
        Server = new LiveContentServer(Clock);
        Server.DailyRewards(REWARD_PACKAGE).Package(REWARD_PACKAGE, CategoryType.DailyRewards, [.. Enumerable.Range(1, rewards).Select(Id)]);
        Game = new GameScene(setup: new GameSceneSetup { ServerAddress = Server.BaseAddress, Clock = Clock });
    }

    public ManualTimeProvider Clock { get; }

    public LiveContentServer Server { get; }

    public GameScene Game { get; }

    public DailyRewardsWindow Window => UisManager.Get<DailyRewardsWindow>();

    public DrawingsManager Drawings => Game.Parts.DrawingsManager;

    public DialogWidget Dialog => Game.Parts.Dialog;

    public static DailyRewardsWindow.DailyRewardsSave Claims => DailyRewardsWindow.DailyRewardsData;

    /// <summary>The tiles' states in day order.</summary>
    public StatusType[] Statuses => [.. Window.Previews.Select(p => p.Status)];

    /// <summary>The day numbers the tiles show.</summary>
    public int[] Days => [.. Window.Previews.Select(p => p.Binded_PreviewNumber)];

    public bool VideoButtonShown => Window.NextGift.ActiveSelf;

    public bool TooltipShown => Window.TooltipClaim.SceneObject.ActiveSelf;

    /// <summary>The reward drawing at a 1-based day.</summary>
    public static string Id(int day) => $"r{day:00}";

    /// <summary>The tile states written as letters: R ready, U unclaimed, C claimed, ? no reward.</summary>
    public static StatusType[] Parse(string letters) =>
        [.. letters.Select(c => c switch
        {
            'R' => StatusType.ReadyToClaim,
            'U' => StatusType.Unclaimed,
            'C' => StatusType.Claimed,
            '?' => StatusType.Unknown,
            _ => throw new ArgumentException($"'{c}' is no tile state", nameof(letters)),
        })];

    /// <summary>Opens the window and waits until it is shown and settled, and any date request has answered.</summary>
    public void Open()
    {
        var window = Window;
        var requested = Drawings.ServerTimeCachedValue == null;
        UisManager.Show(window);
        Settle(() => window.State == WidgetStateType.Visible);
        if (requested && IsOnline)
        {
            Settle(() => Drawings.ServerTimeCachedValue != null || window.CheckInternetConnection.ActiveSelf);
        }

        // The popup grows for a quarter of a second; taps land where the player sees the tiles.
        Game.Host.Step(20);
    }

    public void Close()
    {
        UisManager.Hide(Window);
        Settle(() => Window.State == WidgetStateType.Hidden);
    }

    /// <summary>Taps the tile of day position <paramref name="tile"/> (0 to 6) and waits for the server's answer.</summary>
    public void Tap(int tile)
    {
        int claimed = Claims.TotalClaimed;
        Click(Window.Previews[tile].Border.RectTransform);
        Settle(() => Claims.TotalClaimed != claimed || DialogWidget.IsActive);
        Settle(() => !UisManager.BlockInput);
    }

    /// <summary>Taps the tile of day position <paramref name="tile"/> and goes on without waiting for an answer.</summary>
    public void Press(int tile)
    {
        Click(Window.Previews[tile].Border.RectTransform);
        Game.Host.Step();
    }

    /// <summary>Asks the server's date and waits for the answer, so every answer sent before it has been taken.</summary>
    public void AwaitOwnDateAnswer()
    {
        bool answered = false;
        Drawings.GetServerTime((_, _) => answered = true, null);
        Settle(() => answered);
    }

    /// <summary>Answers the question or notice shown.</summary>
    public void Answer(bool yes)
    {
        Assert.True(DialogWidget.IsActive, "no dialog is shown");
        if (yes)
        {
            Dialog.CallYes();
        }
        else
        {
            Dialog.CallNo();
        }

        Settle(() => !DialogWidget.IsActive);
    }

    /// <summary>
    /// Presses the video button once a sponsored video is ready, then lets the card run to its reward and closes it,
    /// or skips it at once.
    /// </summary>
    public void WatchVideo(bool toTheEnd)
    {
        // The start-up starts the video network as well; a second start does nothing.
        var ads = AdsManager.Instance!;
        ads.VideoNetwork!.Initialize(ads.Config.VideoNetworkGameId);
        Settle(() => ads.IsVideoAdReady);
        Click(Window.NextGift.RectTransform);

        var card = Game.Scene.FindFirst<SponsoredVideoCard>(includeInactive: true)!;
        Assert.True(card.IsShowing, "the sponsored video did not start");
        if (toTheEnd)
        {
            Settle(() => card.IsRewardEarned);
            Game.Host.Step();
            Click(card.CloseButton!.RectTransform);
        }
        else
        {
            Click(card.SkipButton!.RectTransform);
        }

        Settle(() => !card.IsShowing);
    }

    /// <summary>Local midnight passes and the server's date moves on.</summary>
    public void AdvanceDays(int days) => Clock.Advance(TimeSpan.FromDays(days));

    /// <summary>From now on every request to the content server fails to connect.</summary>
    public void StopServer()
    {
        Server.Dispose();
        _serverStopped = true;
    }

    public void Settle(Func<bool> done) => Assert.True(Game.StepUntil(() => done() && !UisManager.BlockInput, FRAMES), "the daily rewards never settled");

    public void Dispose()
    {
        Game.Dispose();
        if (!_serverStopped)
        {
            Server.Dispose();
        }
    }

    private void Click(RectTransform target) => Game.Host.Click(target.LocalToScreen(target.Rect.Center));

    private static bool IsOnline => DrawingsManager.ServerSettings is { Offline: false };
}
