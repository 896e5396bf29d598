using Kelvaro.ColoringBook.Data;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>The window promoting the maker's other games; here the owner of the install-reward keys.</summary>
public sealed class MoreGamesWindow : UisWindow
{
    private const string SeenMessageKey = "seenMessageMoreGames";
    private const string RewardsForInstalledGamesKey = "rewardsForInstalledGames";

    /// <summary>The main menu told the player about waiting install rewards.</summary>
    public static bool SeenMessageAboutInstalledGames
    {
        get => StoredSettings.GetFlag(SeenMessageKey);
        set => StoredSettings.SetFlag(SeenMessageKey, value);
    }

    /// <summary>The games whose install reward was received, as decimal game values joined by "," in order of receipt.</summary>
    public static string RewardsForInstalledGames
    {
        get => StoredSettings.GetString(RewardsForInstalledGamesKey);
        set => StoredSettings.SetString(RewardsForInstalledGamesKey, value);
    }
}
