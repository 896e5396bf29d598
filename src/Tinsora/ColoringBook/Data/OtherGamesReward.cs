namespace Kelvaro.ColoringBook.Data;

/// <summary>The points one of the maker's games gives, once, when it is installed.</summary>
public sealed record OtherGamesReward(MoreGameList.GameNameEnum Game, int Reward);
