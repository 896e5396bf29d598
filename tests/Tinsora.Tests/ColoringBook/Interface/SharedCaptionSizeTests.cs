/*
 * Checks that captions which shrink to fit still end up at one size within their row, in several
 * languages. Each test builds a fresh scene, sets the language, opens the screens it needs and
 * reads the laid-out labels. Captions gathers the active labels below a path and Shown gives the
 * size each is drawn at; a row passes when those sizes collapse to one distinct value. The
 * language is set through a static call, so each test sets it for itself before it measures.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Rows of buttons whose captions shrink to fit, in every language: one size a row, never a jump, clear of what sits on them.</summary>
public sealed class SharedCaptionSizeTests
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("pl-PL")]
    public void The_captions_of_a_row_share_one_size_in_every_language(string language)
    {
        using var game = new GameScene();
        Localizer.SetLanguage(language);
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        var tools = Captions(game, "GameScreen/BottomPanel/Tools/Toggles");
        UisManager.Show<SettingsWindow>();
        game.Settle(UisManager.Get<SettingsWindow>());
        var languages = Captions(game, "SettingsWindow/Card/Language");
        UisManager.HideCurrentWindowAndOpenAnother<BackupWindow>();
        game.Settle(UisManager.Get<BackupWindow>());
        // Only labels whose direct parent is named as a button count, so other text on the card
        // cannot upset the comparison; the close button is left out by name.
        var backupActions = Captions(game, "BackupWindow/Card").Where(l => l.SceneObject.Parent!.Name.EndsWith("Button", StringComparison.Ordinal) && l.SceneObject.Parent.Name != "CloseButton").ToList();

        Assert.Equal(3, tools.Count);
        // Sizes are compared as Shown rounds them: 17.96 and 18.04 both become 18 and pass, 17.9
        // and 18.1 do not.
        Assert.Single(tools.Select(Shown).Distinct());
        Assert.Single(languages.Select(Shown).Distinct());
        Assert.Equal(4, backupActions.Count);
        Assert.Single(backupActions.Select(Shown).Distinct());
    }

    [Theory]
    [InlineData("en-US", 540, 960)]
    [InlineData("de-DE", 540, 960)]
    [InlineData("en-US", 1920, 1080)]
    [InlineData("pl-PL", 1920, 1080)]
    public void The_tool_captions_keep_clear_of_their_price_tags(string language, int width, int height)
    {
        using var game = new GameScene(setup: new GameSceneSetup { Width = width, Height = height });
        Localizer.SetLanguage(language);
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        var tools = Captions(game, "GameScreen/BottomPanel/Tools/Toggles");

        Assert.Equal(3, tools.Count);
        foreach (var caption in tools)
        {
            // Looked up from the caption's own parent, so each caption is measured against the tag
            // of its own tool.
            var price = caption.SceneObject.Parent!.FindChild("Price")!.RectTransform.ScreenRect;
            Assert.Equal(Vector2.Zero, caption.RectTransform.ScreenRect.Intersect(price).Size);
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("pl-PL")]
    public void The_tabs_of_the_category_strip_share_one_size_in_every_language(string language)
    {
        using var menu = new MenuScene();
        Localizer.SetLanguage(language);

        // The names change in one frame's late update, which the strip sees in the next.
        menu.Game.Host.Step(2);
        var tabs = menu.Bottom.CategoryItems.Select(t => t.SceneObject.FindChild("Label")!.GetComponent<Label>()!).ToList();

        // A tab missing from the strip would not upset the size check below, so the count is held
        // to the shown categories first.
        Assert.Equal(MainMenuBuilder.ShownCategories.Count, tabs.Count);
        Assert.Single(tabs.Select(Shown).Distinct());
    }

    // The size a caption shows at, after its own shrinking to fit, to a tenth of a unit.
    private static float Shown(Label label) => MathF.Round(label.FittingFontSize(label.FontSize), 1);

    private static List<Label> Captions(GameScene game, string row) =>
        [.. game.Find(row).GetComponentsInChildren<Label>().Where(l => l.SceneObject.Name == "Label" && l.SceneObject.ActiveInHierarchy)];
}
