/*
 * Drives the bottom menu of a shown main menu through clicks, direct calls and channel writes, and
 * checks what the player would see. The strip tests work out where a tab should rest and whether
 * the strip glides or jumps there. The others record the channel's change events next to the tabs'
 * marks and the grid's count, which tells a click on a selected tab, which stays silent, from a
 * write in code, which is announced again. The last one follows the reward marker from a claim to
 * the saved record.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The bottom menu's tabs, its category strip and its reward marker, on the shown main menu.</summary>
public sealed class BottomMenuTests
{
    // On a 1080 x 1920 screen 1080 units are visible: a shorter strip rests at 0, a longer one centres the tab
    // within its two ends.
    [Theory]
    [InlineData(1000f, 800f, 0f)]
    [InlineData(3000f, 2800f, -1920f)]
    [InlineData(3000f, 300f, 0f)]
    [InlineData(3000f, 1500f, -960f)]
    public void The_strip_brings_the_tab_to_the_middle_of_a_1080_by_1920_screen_within_its_ends(float width, float tabX, float expected)
    {
        // Half the screen is 540, so a tab at 1500 needs the strip at 540 - 1500 = -960. A tab at
        // 2800 would need -2260 but stops at 1080 - 3000 = -1920, and one at 300 would need 240
        // but stops at 0.
        using var menu = new MenuScene(new GameSceneSetup { Width = 1080, Height = 1920 });
        menu.Strip.SizeDelta = menu.Strip.SizeDelta with { X = width };
        // Starting away from every expected value makes sure that a resting place of 0 was really
        // written.
        menu.Strip.AnchoredPosition = new Vector2(-500f, 0);

        menu.Bottom.SetPosition(tabX);
        menu.Settle();

        Assert.Equal(new Vector2(expected, 0), menu.Strip.AnchoredPosition);
    }

    [Fact]
    public void The_strip_glides_to_a_far_target_jumps_to_a_near_one_and_jumps_while_hidden()
    {
        using var menu = new MenuScene(new GameSceneSetup { Width = 1080, Height = 1920 });
        menu.Strip.SizeDelta = menu.Strip.SizeDelta with { X = 3000f };

        menu.Bottom.SetPosition(1500f);
        menu.Game.Host.Step();
        // After one frame the strip has left 0 but is still more than 20 units short of -960,
        // which shows a glide and not a jump.
        Assert.True(menu.Strip.AnchoredPosition.X is < 0f and > -940f, $"the strip is at {menu.Strip.AnchoredPosition.X}");
        menu.Game.Host.Step(48);
        Assert.Equal(-960f, menu.Strip.AnchoredPosition.X);
        Assert.False(menu.Bottom.IsPositioning);

        menu.Bottom.SetPosition(1519f);
        // The new target is 540 - 1519 = -979, just 19 units away, and no frame has run since the
        // call, so the strip must have jumped.
        Assert.Equal(-979f, menu.Strip.AnchoredPosition.X);

        // A hidden menu has no frames to glide in.
        UisManager.Hide(menu.Bottom);
        Assert.True(menu.Game.StepUntil(() => menu.Bottom.State == WidgetStateType.Hidden && !UisManager.BlockInput, 600));
        // The target, 540 - 300 = 240 held to 0, is 979 units away, a distance that would glide if
        // the menu were visible.
        menu.Bottom.SetPosition(300f);
        Assert.Equal(0f, menu.Strip.AnchoredPosition.X);
    }

    [Fact]
    public void A_category_click_selects_it_reloads_the_grid_and_scrolls_and_clicking_it_again_only_scrolls()
    {
        using var menu = new MenuScene();
        var heard = new List<CategoryType>();
        menu.Channel.CurrentCategoryChanged += (_, args) => heard.Add(args.Category);
        var nature = menu.Category(CategoryType.Nature);

        // The tab starts just past the right edge of the screen; the player scrolls it into view.
        menu.Strip.AnchoredPosition = new Vector2(-240f, 0);
        menu.Click(nature);
        menu.Settle();
        Assert.Equal([CategoryType.Nature], heard);
        Assert.Equal(6, menu.Screen.ScrollView!.TotalCount);
        // The tab's centred place lies within the strip's ends here, so the plain 540 - x holds
        // without a limit.
        Assert.Equal(540f - nature.RectTransform.AnchoredPosition.X, menu.Strip.AnchoredPosition.X);

        // The strip is moved off its place again, or the second click would have nothing to scroll
        // and the last check would prove nothing.
        menu.Strip.AnchoredPosition = new Vector2(-240f, 0);
        menu.Click(nature);
        menu.Settle();
        Assert.Equal([CategoryType.Nature], heard);
        Assert.Equal(540f - nature.RectTransform.AnchoredPosition.X, menu.Strip.AnchoredPosition.X);
    }

    [Fact]
    public void Writing_the_rewards_category_from_code_moves_the_tab_marks_and_reloads_the_grid_each_write_announced()
    {
        using var menu = new MenuScene();
        var heard = new List<CategoryType>();
        menu.Channel.CurrentCategoryChanged += (_, args) => heard.Add(args.Category);
        var rewards = menu.Category(CategoryType.DailyRewards);
        var all = menu.Category(CategoryType.All);
        Assert.Equal(109, menu.Screen.ScrollView!.TotalCount);

        menu.Channel.CurrentCategory = CategoryType.DailyRewards;
        // The second write repeats the value on purpose: unlike a click on the selected tab, a
        // write in code raises the event again.
        menu.Channel.CurrentCategory = CategoryType.DailyRewards;

        Assert.Equal([CategoryType.DailyRewards, CategoryType.DailyRewards], heard);
        Assert.Equal((true, true, false, false), (rewards.IsSelected, rewards.Underline!.ActiveSelf, all.IsSelected, all.Underline!.ActiveSelf));
        AssertColor(menu.Channel.CategoryActiveColor, rewards.Label!.Label.Color);
        AssertColor(menu.Channel.CategoryInactiveColor, all.Label!.Label.Color);
        // The rewards category holds no drawings in this scene, so the grid falls from 109 to 0,
        // which also shows that it was reloaded.
        Assert.Equal(0, menu.Screen.ScrollView.TotalCount);
        Assert.Equal(0, menu.Game.Parts.DrawingsManager.DrawingsInSelectedCategory);

        // The last tab was off the screen's edge; choosing it from code brings it into view.
        menu.Settle();
        float centre = rewards.RectTransform.LocalToScreen(Vector2.Zero).X;
        Assert.InRange(centre, 0, Kelvaro.Engine.Hosting.Screen.Width);
    }

    [Fact]
    public void The_menu_tabs_switch_between_the_category_strip_and_the_artwork_tabs_and_the_selected_one_writes_nothing()
    {
        using var menu = new MenuScene();
        var heard = new List<string>();
        menu.Channel.CurrentMenuChanged += (_, args) => heard.Add("menu " + args.Menu);
        menu.Channel.CurrentArtworkChanged += (_, args) => heard.Add("artwork " + args.Artwork);

        menu.Click(menu.Menu(MenuType.Library));
        menu.Click(menu.Menu(MenuType.MyArtwork));
        menu.Click(menu.Artwork(ArtworkType.Completed));
        // Two of the four clicks hit a tab that is already selected, the first one on Library and
        // this one, so two events are expected.
        menu.Click(menu.Artwork(ArtworkType.Completed));

        Assert.Equal(["menu MyArtwork", "artwork Completed"], heard);
        Assert.Equal((false, true), (menu.Bottom.CategoryItemsHolder!.ActiveSelf, menu.Bottom.ArtworkItemsHolder!.ActiveSelf));
        Assert.Equal((false, true), (menu.Menu(MenuType.Library).Selection!.ActiveSelf, menu.Menu(MenuType.MyArtwork).Selection!.ActiveSelf));
        Assert.Equal([false, false, true], menu.Bottom.ArtworkItems.Select(t => t.Underline!.ActiveSelf));

        menu.Click(menu.Menu(MenuType.Library));
        Assert.Equal((true, false), (menu.Bottom.CategoryItemsHolder.ActiveSelf, menu.Bottom.ArtworkItemsHolder.ActiveSelf));
    }

    [Fact]
    public void Selecting_the_rewards_after_a_claim_hides_the_marker_and_clears_the_flag_in_the_saved_record()
    {
        using var menu = new MenuScene();
        var marker = menu.Bottom.RewardAvailability!;
        Assert.False(marker.ActiveSelf);
        DailyRewardsWindow.DailyRewardsData.ClaimedNewReward = true;
        // Setting the flag does not move the marker by itself; this call brings it in line with
        // the record.
        menu.Bottom.CheckRewardAvailability();
        Assert.True(marker.ActiveSelf);

        menu.Channel.CurrentCategory = CategoryType.Animals;
        // Another category must leave the marker alone, since the player has not yet looked at the
        // rewards.
        Assert.True(marker.ActiveSelf);
        menu.Channel.CurrentCategory = CategoryType.DailyRewards;

        Assert.False(marker.ActiveSelf);
        Assert.False(DailyRewardsWindow.DailyRewardsData.ClaimedNewReward);
        Assert.Contains("\"ClaimedNewReward\":false", Kelvaro.ColoringBook.Data.StoredSettings.GetString("dailyrewards"));
    }

    /// <summary>
    /// Compares colors with a small tolerance, as their parts are floats: a squared distance of
    /// 1e-8 is a distance of 0.0001.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(Color.SquaredDistance(expected, actual) < 1e-8f, $"{actual} is not {expected}");
}
