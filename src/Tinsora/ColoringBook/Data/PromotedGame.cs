namespace Kelvaro.ColoringBook.Data;

/// <summary>One of the maker's other games: how the adverts and the more-games window show it, and its install reward.</summary>
public sealed record PromotedGame(MoreGameList.GameNameEnum Game, HouseAd Ad, int Reward);
