using System.Globalization;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;
using static Kelvaro.ColoringBook.Data.MoreGameList;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The maker's other games: each row offers to install the game from the store and, once it is installed, a one-time
/// reward of points. Whether a game is installed is asked again on every show and whenever the player comes back.
/// </summary>
public sealed class MoreGamesWindow : UisWindow
{
    private const string SEEN_MESSAGE_KEY = "seenMessageMoreGames";
    private const string REWARDS_FOR_INSTALLED_GAMES_KEY = "rewardsForInstalledGames";
    private const char SEPARATOR = ',';

    // The order in which the games are asked about.
    private static readonly GameNameEnum[] ListedGames = [GameNameEnum.Tolvin, GameNameEnum.Halden, GameNameEnum.Brisko, GameNameEnum.BriskoPro];

    // In the order of receipt, which is the stored order.
    private readonly List<GameNameEnum> _receivedRewards = [];
    private readonly Dictionary<GameNameEnum, int> _rewardsDic = [];
    private Dictionary<GameNameEnum, bool> _installedGames = [];

    /// <summary>The rows of buttons, one per game.</summary>
    public IReadOnlyList<OtherGamesButtons> Buttons { get; set; } = [];

    /// <summary>The reward of each game, each game once.</summary>
    public IReadOnlyList<OtherGamesReward> Rewards { get; set; } = [];

    /// <summary>The store addresses on Android: the ones this platform uses.</summary>
    public MoreGameList GoogleList { get; set; } = new();

    public MoreGameList AppleList { get; set; } = new();

    public MoreGameList AmazonList { get; set; } = new();

    /// <summary>The main menu told the player about waiting install rewards.</summary>
    public static bool SeenMessageAboutInstalledGames
    {
        get => StoredSettings.GetFlag(SEEN_MESSAGE_KEY);
        set => StoredSettings.SetFlag(SEEN_MESSAGE_KEY, value);
    }

    /// <summary>The games whose install reward was received, as decimal game values joined by "," in order of receipt.</summary>
    public static string RewardsForInstalledGames
    {
        get => StoredSettings.GetString(REWARDS_FOR_INSTALLED_GAMES_KEY);
        set => StoredSettings.SetString(REWARDS_FOR_INSTALLED_GAMES_KEY, value);
    }

    [BindableProperty]
    public int Reward_Tolvin => _rewardsDic.GetValueOrDefault(GameNameEnum.Tolvin);

    [BindableProperty]
    public int Reward_Halden => _rewardsDic.GetValueOrDefault(GameNameEnum.Halden);

    [BindableProperty]
    public int Reward_Brisko => _rewardsDic.GetValueOrDefault(GameNameEnum.Brisko);

    [BindableProperty]
    public int Reward_BriskoPro => _rewardsDic.GetValueOrDefault(GameNameEnum.BriskoPro);

    /// <summary>The games whose reward was received, in the order of receipt.</summary>
    public IReadOnlyList<GameNameEnum> ReceivedRewards => _receivedRewards;

    public override void OnRegister()
    {
        base.OnRegister();
        foreach (var reward in Rewards)
        {
            _rewardsDic[reward.Game] = reward.Reward;
        }

        LoadReceivedRewards();
        RefreshInstalledGames();
    }

    /// <summary>Asks the platform whether the game's app is on this device.</summary>
    public bool IsInstalled(GameNameEnum game) => PlatformServices.Share.IsAppInstalled(GoogleList.GetGameAppId(game));

    public void RefreshInstalledGames() => _installedGames = ListedGames.ToDictionary(game => game, IsInstalled);

    public void RefreshButtons()
    {
        foreach (var row in Buttons)
        {
            row.Refresh(_installedGames.GetValueOrDefault(row.Game), _receivedRewards.Contains(row.Game));
        }
    }

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        RefreshInstalledGames();
        RefreshButtons();
    }

    /// <summary>The Install button: the game's store page, then the install event.</summary>
    public void CallInstall(int game)
    {
        CallOpenStore(game);
        AnalyticsManager.MoreGamesAction(AnalyticsManager.EventNames.GAME_INSTALL, ((GameNameEnum)game).ToString());
    }

    /// <summary>The Open button: the game's store page.</summary>
    public void CallOpenStore(int game) => UnopenedLink.Open(GoogleList.GetGameUrl((GameNameEnum)game));

    /// <summary>The Receive button: the game's reward is paid and remembered, so its row shows only Open from now on.</summary>
    public void CallReceiveReward(int game)
    {
        var name = (GameNameEnum)game;
        int amount = _rewardsDic.GetValueOrDefault(name);
        GameManager.ChangeOwnedGlimoraPoints(amount);
        GameManager.SaveOwnedGlimoraPoints();
        _receivedRewards.Add(name);
        RewardsForInstalledGames = string.Join(SEPARATOR, _receivedRewards.Select(g => ((int)g).ToString(CultureInfo.InvariantCulture)));
        RefreshButtons();
        ReceivedPointsNotice.Post(amount);
        AnalyticsManager.MoreGamesAction(AnalyticsManager.EventNames.GAME_GET_REWARD, name.ToString());
    }

    /// <summary>
    /// Whether the main menu should tell the player about a waiting reward: never before the first tutorial is done
    /// or once told; otherwise when a promoted game is installed and its reward not yet received.
    /// </summary>
    public bool ShouldOpenMessageForReward()
    {
        if (GameManager.TutorialProgress == 0 || SeenMessageAboutInstalledGames)
        {
            return false;
        }

        RefreshInstalledGames();
        return ListedGames.Any(game => _installedGames[game] && !_receivedRewards.Contains(game));
    }

    // Focus and pause reach the window only while it is shown: coming back from the store updates the rows.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            RefreshInstalledGames();
            RefreshButtons();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            RefreshInstalledGames();
            RefreshButtons();
        }
    }

    private void LoadReceivedRewards()
    {
        _receivedRewards.Clear();
        foreach (string piece in RewardsForInstalledGames.Split(SEPARATOR, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            {
                Log.Warning($"'{piece}' in the stored install rewards is not a game number; it was left out");
                continue;
            }

            if (!_receivedRewards.Contains((GameNameEnum)value))
            {
                _receivedRewards.Add((GameNameEnum)value);
            }
        }
    }
}
