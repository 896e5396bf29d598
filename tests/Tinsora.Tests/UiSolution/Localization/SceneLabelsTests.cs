/*
 * Starts the game in German and in Polish, walks from start-up through the library and its windows
 * to the game screen, and gathers each visible label that still shows an English text with a
 * different translation. Look scans the whole scene and adds to one shared set, Visit opens, scans
 * and closes a window, and Table loads a language as a map from code to text. The set is checked
 * once at the end, so a failure lists the findings of the whole walk.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using Tinsora.Tests.ColoringBook.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.UiSolution.Localization;

/// <summary>Every screen and window of the real scene, walked in another language than English.</summary>
public sealed class SceneLabelsTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("pl-PL")]
    public void No_screen_or_window_shows_an_english_text_that_has_a_translation(string language)
    {
        // Empty until BeforeStart fills them; Look captures the variables, so it reads the tables
        // loaded there.
        Dictionary<string, string> english = [], translated = [];
        var found = new SortedSet<string>(StringComparer.Ordinal);

        // A text is English where it is the English value of a code whose translation reads differently.
        void Look(Scene scene, string where)
        {
            foreach (var label in scene.FindAll<Label>().Where(l => l.SceneObject.ActiveInHierarchy && l.Text.Length > 0))
            {
                // Two codes with the same English text give two entries. The translation is looked
                // up only after the text matches, and a code missing in that language would throw
                // here.
                foreach (var (code, text) in english.Where(e => e.Value == label.Text.Trim() && translated[e.Key] != e.Value))
                {
                    found.Add($"{where}: \"{text}\" ({code}) in {label.SceneObject.Name}");
                }
            }
        }

        using var game = new GameScene(setup: new GameSceneSetup
        {
            ContinueAfterStartup = true,
            BeforeStart = parts =>
            {
                (english, translated) = (Table("en-US"), Table(language));
                parts.Localizer.InitialLanguage = language;
                // The start-up texts change while the game loads, so they are scanned on each
                // property change and not once at the end.
                parts.InitializationScreen.BindablePropertyChanged += (_, _) => Look(parts.UiRoot.Scene!, "start-up");
            },
        });
        // Windows are opened only after the menu is visible and input is free; otherwise the test
        // stops here.
        Assert.True(game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible } && !UisManager.BlockInput, 600));
        Look(game.Scene, "library");

        foreach (var window in new UisBaseObject[]
        {
            UisManager.Get<SettingsWindow>(), UisManager.Get<MoreGamesWindow>(), UisManager.Get<DailyRewardsWindow>(),
            UisManager.Get<ImportWindow>(), UisManager.Get<HowToPlayWindow>(), UisManager.Get<Tutorial1Window>(),
            UisManager.Get<Tutorial2Window>(), UisManager.Get<RateWidget>(),
        })
        {
            Visit(game, window, () => UisManager.Show(window), Look);
        }

        // The unlock window needs a picture, which is borrowed from the first active tile in the
        // library.
        var tile = game.Scene.FindAll<DrawingPreview>().First(t => t.SceneObject.ActiveInHierarchy);
        Visit(game, UisManager.Get<UnlockDrawingWindow>(), () => UnlockDrawingWindow.Open(tile.PreviewImg!, "cat", () => { }), Look);

        DrawingOpener.Open("cat");
        game.Settle(UisManager.Get<GameScreen>());
        Look(game.Scene, "game screen");
        foreach (var window in new UisBaseObject[] { UisManager.Get<ReplayWindow>(), UisManager.Get<OutOfCoinsWindow>() })
        {
            Visit(game, window, () => UisManager.Show(window), Look);
        }

        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.DeleteDrawing, null);
        game.Settle(game.Parts.Dialog);
        Look(game.Scene, "delete question");

        Assert.Empty(found);
    }

    /// <summary>
    /// Settling comes before the scan, and the window is settled as hidden before returning, so its
    /// labels are not reported under the next window's name.
    /// </summary>
    private static void Visit(GameScene game, UisBaseObject window, Action show, Action<Scene, string> look)
    {
        show();
        game.Settle(window);
        look(game.Scene, window.GetType().Name);
        UisManager.Hide(window);
        game.Settle(window, WidgetStateType.Hidden);
    }

    /// <summary>
    /// A set that does not load throws, since an empty table would let the test pass without
    /// comparing anything. A repeated code throws in ToDictionary.
    /// </summary>
    private static Dictionary<string, string> Table(string language) =>
        (TranslationSetFile.Load($"translations/{language}.json") ?? throw new InvalidOperationException($"{language} does not load"))
            .Translations.ToDictionary(t => t.Code, t => t.Value);
}
