/*
 * Tests the catalogue of drawings: adding entries, changing their property flags, and choosing the
 * ones a menu shows. Entries are added through the GameScene helper, and RefreshSelected then
 * rebuilds the selection, a list of indexes into the catalogue rather than of entries. The
 * catalogue is reached through a static property of GameScene, so a scene with an empty one is
 * made for each test and disposed after it.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class AssetsCacheListTests : IDisposable
{
    private readonly GameScene _drawings = new(setup: GameSceneSetup.EmptyCatalogue);

    public void Dispose() => _drawings.Dispose();

    private static AssetsCacheList Catalogue => GameScene.Catalogue;

    [Fact]
    public void A_duplicate_id_fails_and_the_first_entry_keeps_it()
    {
        _drawings.AddToCatalogue(CategoryType.Animals, AssetProperty.None, "cat", "dog");

        // The second "cat" differs in category and property, so an overwrite of the first entry
        // would show in the checks below.
        Assert.Throws<ArgumentException>(() => _drawings.AddToCatalogue(CategoryType.Food, AssetProperty.New, "cat"));

        Assert.Equal(2, Catalogue.Count);
        Assert.Equal(0, Catalogue.AssetNameToIndexMapping["cat"]);
        Assert.Equal(((int)CategoryType.Animals, AssetProperty.None), (Catalogue[0].Category, Catalogue[0].Property));
    }

    [Fact]
    public void Flags_are_set_cleared_and_tested_per_entry()
    {
        _drawings.AddToCatalogue(CategoryType.Animals, AssetProperty.New | AssetProperty.DailyReward, "cat").AddToCatalogue("dog");

        Catalogue.AddProperty("dog", AssetProperty.Favourite | AssetProperty.New);
        Catalogue.RemoveProperty("cat", AssetProperty.DailyReward);
        // Is holds when at least one of the asked flags is set: "dog" has Favourite but not
        // Edited.
        Assert.True(Catalogue.Is("dog", AssetProperty.Edited | AssetProperty.Favourite));
        Assert.False(Catalogue.Is("cat", AssetProperty.DailyReward));

        // "cat" is down to New by now and ends with None, while "dog" loses New and keeps
        // Favourite.
        Catalogue.RemoveNewPropertyFromList();
        Assert.Equal([AssetProperty.None, AssetProperty.Favourite], Catalogue.Select(e => e.Property));
    }

    /// <summary>
    /// All does not include claimed rewards: "claimed" appears only under its own category, and
    /// "locked" under none.
    /// </summary>
    [Theory]
    [InlineData(CategoryType.All, new[] { "plain", "fresh", "food" })]
    [InlineData(CategoryType.Animals, new[] { "plain", "fresh" })]
    [InlineData(CategoryType.Food, new[] { "food" })]
    [InlineData(CategoryType.DailyRewards, new[] { "claimed" })]
    [InlineData(CategoryType.People, new string[0])]
    public void The_library_leaves_out_progress_and_unclaimed_rewards(CategoryType category, string[] expected)
    {
        _drawings
            .AddToCatalogue(CategoryType.Animals, AssetProperty.None, "plain")
            .AddToCatalogue(CategoryType.Animals, AssetProperty.Edited, "painting")
            .AddToCatalogue(CategoryType.Animals, AssetProperty.Completed | AssetProperty.Favourite, "finished")
            .AddToCatalogue(CategoryType.Animals, AssetProperty.Edited | AssetProperty.Completed, "both")
            .AddToCatalogue(CategoryType.Animals, AssetProperty.New | AssetProperty.Unlocked, "fresh")
            .AddToCatalogue(CategoryType.DailyRewards, AssetProperty.DailyReward, "locked")
            .AddToCatalogue(CategoryType.DailyRewards, AssetProperty.DailyReward | AssetProperty.Unlocked, "claimed")
            .AddToCatalogue(CategoryType.Food, AssetProperty.None, "food");

        // The artwork type is Completed on purpose irrelevant here: with the Library menu it does
        // not bring "finished" into the selection.
        Catalogue.RefreshSelected(MenuType.Library, category, ArtworkType.Completed);

        Assert.Equal(expected, Catalogue.SelectedIndexes.Select(i => Catalogue[i].Id));
    }

    [Fact]
    public void The_selection_is_read_from_its_end()
    {
        _drawings.AddToCatalogue("first", "second", "third");
        Catalogue.RefreshSelected(MenuType.Library, CategoryType.All, ArtworkType.Favourites);

        // Reversed index 0 is the last selected entry, so with three entries 0, 1 and 2 read
        // positions 2, 1 and 0, and the drawing added last comes first.
        Assert.Equal(["third", "second", "first"], Enumerable.Range(0, Catalogue.SelectedCount).Select(Catalogue.GetAssetNameByReversedIndex));
    }

    [Fact]
    public void An_empty_catalogue_or_an_unknown_menu_selects_nothing()
    {
        Catalogue.RefreshSelected(MenuType.Library, CategoryType.All, ArtworkType.Favourites);
        Assert.Equal(0, Catalogue.SelectedCount);

        _drawings.AddToCatalogue("cat");
        // Selects "cat" first, so the zero below proves that an unknown menu clears an earlier
        // selection instead of leaving it in place.
        Catalogue.RefreshSelected(MenuType.Library, CategoryType.All, ArtworkType.Favourites);
        Catalogue.RefreshSelected((MenuType)30, CategoryType.All, ArtworkType.Favourites);
        Assert.Equal(0, Catalogue.SelectedCount);
    }
}
