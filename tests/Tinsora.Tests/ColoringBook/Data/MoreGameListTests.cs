/*
 * Checks the lookup from a game to its app id and store address, first on a small list with
 * made-up ids and then on the three real store lists. An address is the list's prefix followed by
 * the id.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.SceneBuilders;
using static Kelvaro.ColoringBook.Data.MoreGameList;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class MoreGameListTests
{
    private static readonly MoreGameList List = new()
    {
        Prefix = "https://store/p?id=",
        Halden = "h",
        Brisko = "b",
        BriskoPro = "bp",
        Tolvin = "t",
        Tinsora = "ti",
    };

    [Theory]
    [InlineData(GameNameEnum.Halden, "h")]
    [InlineData(GameNameEnum.Brisko, "b")]
    [InlineData(GameNameEnum.BriskoPro, "bp")]
    [InlineData(GameNameEnum.Tolvin, "t")]
    [InlineData(GameNameEnum.Tinsora, "ti")]
    [InlineData(GameNameEnum.None, "")]
    [InlineData((GameNameEnum)42, "")]
    public void Each_game_has_its_own_identifier_and_store_page_and_no_game_has_neither(GameNameEnum game, string id)
    {
        Assert.Equal(id, List.GetGameAppId(game));
        // A game without an id, such as None or the undefined value 42, must give an empty address
        // and not the bare prefix.
        Assert.Equal(id.Length == 0 ? "" : "https://store/p?id=" + id, List.GetGameUrl(game));
    }

    [Fact]
    public void Every_promoted_game_has_a_store_page_in_every_list_and_a_reward()
    {
        foreach (var list in new[] { PromotedGames.GoogleList, PromotedGames.AppleList, PromotedGames.AmazonList })
        {
            Assert.All(PromotedGames.All, game => Assert.StartsWith("https://", list.GetGameUrl(game.Game), StringComparison.Ordinal));
            Assert.StartsWith("https://", list.GetGameUrl(GameNameEnum.Tinsora), StringComparison.Ordinal);
        }

        // Distinct makes a game that is entered twice count once, so a duplicate cannot stand in
        // for a missing one.
        Assert.Equal(4, PromotedGames.All.Select(game => game.Game).Distinct().Count());
        Assert.All(PromotedGames.All, game => Assert.True(game.Reward > 0));
    }
}
