using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using static Kelvaro.ColoringBook.Data.MoreGameList;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The maker's games in one place: the adverts, the more-games window and the rating prompt all read them here.</summary>
public static class PromotedGames
{
    /// <summary>The other games, in the order the adverts show them and the more-games window lists them.</summary>
    public static readonly IReadOnlyList<PromotedGame> All =
    [
        new(GameNameEnum.Halden, new HouseAd("more_games_Halden", "ad_tagline_Halden", "ui/ads/halden.png", Color.FromHex("#8EC9F0")), Reward: 50),
        new(GameNameEnum.Brisko, new HouseAd("more_games_Brisko", "ad_tagline_Brisko", "ui/ads/brisko.png", Color.FromHex("#2BB5A8")), Reward: 50),
        new(GameNameEnum.Tolvin, new HouseAd("more_games_Tolvin", "ad_tagline_Tolvin", "ui/ads/tolvin.png", Color.FromHex("#E8F4D9")), Reward: 50),
        new(GameNameEnum.BriskoPro, new HouseAd("more_games_BriskoPro", "ad_tagline_BriskoPro", "ui/ads/brisko_pro.png", Color.FromHex("#6B4FBB")), Reward: 100),
    ];

    /// <summary>Google Play: the store this build opens. On a desktop a game counts as installed when its id names a program.</summary>
    public static readonly MoreGameList GoogleList = new()
    {
        Prefix = "https://play.google.com/store/apps/details?id=",
        Halden = "com.kelvaro.halden",
        Brisko = "com.kelvaro.brisko",
        BriskoPro = "com.kelvaro.briskopro",
        Tolvin = "com.kelvaro.tolvin",
        Tinsora = "com.kelvaro.tinsora",
    };

    public static readonly MoreGameList AppleList = new()
    {
        Prefix = "https://apps.apple.com/app/id",
        Halden = "6450112301",
        Brisko = "6450112302",
        BriskoPro = "6450112303",
        Tolvin = "6450112304",
        Tinsora = "6450112305",
    };

    public static readonly MoreGameList AmazonList = new()
    {
        Prefix = "https://www.amazon.com/gp/mas/dl/android?p=",
        Halden = "com.kelvaro.halden",
        Brisko = "com.kelvaro.brisko",
        BriskoPro = "com.kelvaro.briskopro",
        Tolvin = "com.kelvaro.tolvin",
        Tinsora = "com.kelvaro.tinsora",
    };
}
