namespace Kelvaro.ColoringBook.Data;

/// <summary>One store's addresses of the maker's games: the prefix of an app page and each game's app identifier.</summary>
public sealed record MoreGameList
{
    /// <summary>The maker's games; the numbers are stored (received rewards) and bound to buttons, so they never change.</summary>
    public enum GameNameEnum
    {
        None = 0,
        Halden = 1,
        Brisko = 2,
        BriskoPro = 3,
        Tolvin = 4,
        Tinsora = 5,
    }

    /// <summary>The store's address of an app page, up to the app identifier.</summary>
    public string Prefix { get; init; } = string.Empty;

    public string Halden { get; init; } = string.Empty;

    public string Brisko { get; init; } = string.Empty;

    public string BriskoPro { get; init; } = string.Empty;

    public string Tolvin { get; init; } = string.Empty;

    /// <summary>This game itself, for the rating prompt.</summary>
    public string Tinsora { get; init; } = string.Empty;

    /// <summary>The game's app identifier (a package name on a phone); empty for none or an unknown value.</summary>
    public string GetGameAppId(GameNameEnum game) => game switch
    {
        GameNameEnum.Halden => Halden,
        GameNameEnum.Brisko => Brisko,
        GameNameEnum.BriskoPro => BriskoPro,
        GameNameEnum.Tolvin => Tolvin,
        GameNameEnum.Tinsora => Tinsora,
        _ => string.Empty,
    };

    /// <summary>The game's store page; empty for none or an unknown value.</summary>
    public string GetGameUrl(GameNameEnum game)
    {
        string id = GetGameAppId(game);
        return id.Length == 0 ? string.Empty : Prefix + id;
    }
}
