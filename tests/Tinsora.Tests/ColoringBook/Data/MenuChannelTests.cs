/*
 * Checks the object that holds the current menu, artwork and category and announces changes to
 * them. One test reads back the constructor's values; the other records the events in one list, so
 * that their order and number are checked together.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class MenuChannelTests
{
    [Fact]
    public void The_channel_starts_from_its_start_values()
    {
        var channel = new MenuChannel(MenuType.MyArtwork, ArtworkType.Completed, CategoryType.Food);

        Assert.Equal((MenuType.MyArtwork, ArtworkType.Completed, CategoryType.Food), (channel.CurrentMenu, channel.CurrentArtwork, channel.CurrentCategory));
    }

    [Fact]
    public void Every_write_is_announced_by_the_channel_even_of_the_same_value()
    {
        var channel = new MenuChannel();
        var heard = new List<string>();
        channel.CurrentMenuChanged += (sender, args) => heard.Add($"{sender == channel} menu {args.Menu}");
        channel.CurrentCategoryChanged += (sender, args) => heard.Add($"{sender == channel} category {args.Category}");
        channel.CurrentArtworkChanged += (sender, args) => heard.Add($"{sender == channel} artwork {args.Artwork}");

        // The same category is written twice and must be heard twice, so listeners cannot take an
        // event as proof that the value differs.
        channel.CurrentCategory = CategoryType.DailyRewards;
        channel.CurrentCategory = CategoryType.DailyRewards;
        channel.CurrentMenu = MenuType.Library;
        channel.CurrentArtwork = ArtworkType.Edited;

        // "True" shows that the sender is the channel itself. The exact list also proves that
        // writing one property raises no event of the other two.
        Assert.Equal(["True category DailyRewards", "True category DailyRewards", "True menu Library", "True artwork Edited"], heard);
        Assert.Equal(CategoryType.DailyRewards, channel.CurrentCategory);
    }
}
