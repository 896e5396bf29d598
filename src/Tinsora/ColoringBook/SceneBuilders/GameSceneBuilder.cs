/*
 * Assembles the game scene in dependency order and returns the parts that callers need. The
 * interface root, localizer and layers come first, then the screens and windows that need no
 * manager, then the managers, and last the menus and windows that take a manager, the drawings
 * channel or the settings. Parts built before their manager are joined to it afterwards, as with
 * the rewards window, the game screen and the replay window. What happens after start-up is only
 * stored here, as a callback on the initialization screen that opens a drawing or the main menu.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Flow;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the whole game scene in code: the UI manager with its layers, every screen, window, dialog and the banner,
/// the localizer, the managers with their settings and the start-up object. The launcher and the tests use it alike.
/// </summary>
public static class GameSceneBuilder
{
    public const string NUMBERS_ATLAS_PATH = "ui/numbers.png";

    public static GameSceneParts Build(Scene scene, GameSceneOptions? options = null)
    {
        // Without options the defaults apply: the scene continues after start-up, opens no drawing
        // and therefore shows the main menu.
        options ??= new GameSceneOptions();
        SharedSprites.Register();
        var root = scene.CreateRoot("UI");
        root.RectTransform.Stretch();
        var localizer = LocalizerBuilder.Build(root);
        var layers = UiManagerBuilder.Build(root);

        var initScreen = InitializationScreenBuilder.Build(layers.Screens);
        var gameScreen = GameScreenBuilder.Build(layers.Screens, layers.Dialogs);
        VideoOfferWindowsBuilder.BuildOutOfCoins(layers.Windows);
        VideoOfferWindowsBuilder.BuildUnlockDrawing(layers.Windows);
        MoreGamesWindowBuilder.Build(layers.Windows);
        var replay = ReplayWindowBuilder.Build(layers.Windows);
        var rewards = DailyRewardsWindowBuilder.Build(layers.Windows);
        var dialog = DialogBuilder.Build(layers.Dialogs);
        RateWidgetBuilder.Build(layers.Dialogs);
        var notification = NotificationBuilder.Build(root);

        var managers = scene.CreateRoot("Managers");
        var drawings = managers.AddComponent<DrawingsManager>();
        // The rewards window was built before this manager existed, so its tiles and the reward
        // event are joined to it here.
        DailyRewardsWindowBuilder.Connect(rewards, drawings);
        var channel = MainMenuBuilder.CreateChannel();
        // One channel is shared by the drawings manager, the main menu and the import window, so
        // it is created ahead of the last two and passed to each.
        drawings.Channel = channel;
        var game = managers.AddComponent<GameManager>();
        GameScreenConnections.Connect(gameScreen, game);
        replay.Game = game;
        // Passes the method itself, not a built button, so the manager can call it for each color
        // it needs.
        game.ColorPickerTemplate = GameScreenBuilder.ColorPickerButton;
        game.NumbersImage = AppResources.LoadTexture(NUMBERS_ATLAS_PATH);
        // The manager takes the settings of the canvas's scroll rect, which the drawing grid uses
        // as well, so the game screen has to be built first.
        game.Settings = gameScreen.ScreenObjects.ScrollRect.Settings;
        // The inner call runs first: it adds the points to the game screen, extends the layout's
        // canvas areas and returns the balance's pill, which the celebration then needs.
        CelebrationBuilder.Build(gameScreen, game, GamePointsBuilder.Build(gameScreen, game));
        CelebrationBuilder.BuildFinishedColorPop(gameScreen, game);
        var zoomHint = gameScreen.SceneObject.AddComponent<ZoomHint>();
        zoomHint.Game = game;
        zoomHint.Screen = gameScreen;
        MainMenuBuilder.Build(layers, channel, game, drawings);
        var imports = ImportWindowBuilder.Build(layers.Windows, root, channel);
        TutorialWindowsBuilder.BuildTutorial1(layers.Windows, game);
        TutorialWindowsBuilder.BuildTutorial2(layers.Windows, game);
        HowToPlayWindowBuilder.Build(layers.Windows, game.GlimoraPointsData);
        // The settings window needs the localizer's settings, so LocalizerBuilder has to have
        // filled them by now.
        SettingsWindowBuilder.Build(layers.Windows, localizer.Settings!);
        BackupWindowBuilder.Build(layers.Windows);
        managers.AddComponent<PushMessagesManager>().PointsReceived += ReceivedPointsNotice.Post;
        managers.AddComponent<GameAudio>().Game = game;
        managers.AddComponent<CompletionBackup>().Game = game;
        var ads = AdsBuilder.Build(root, layers, managers);

        var starter = scene.CreateRoot("GameStarter").AddComponent<GameStarter>();
        starter.NotificationObject = notification;
        // When this is off, no callback is set here, so the menu, the drawing, the import and the
        // banner are all left out.
        if (options.ContinueAfterStartup)
        {
            string? id = options.OpenDrawingId;
            string? importFile = options.ImportFile;
            var drawingOpened = options.DrawingOpened;
            // Runs later, when the start-up ends. A drawing id takes the place of the main menu,
            // but an import file is handled in either case: with both given, the drawing opens and
            // the import waits for the menu.
            initScreen.StartupFinished = () =>
            {
                if (id != null)
                {
                    OpenDrawing(id, drawingOpened);
                }
                else
                {
                    UisManager.Show<MainMenuScreen>();
                }

                if (importFile != null)
                {
                    imports.OpenWhenMenuShows(importFile);
                }

                // Comes after the first screen has been asked for, and does not wait for a
                // drawing's opening to report back.
                ads.CreateBanner();
            };
        }

        return new GameSceneParts(root, initScreen, gameScreen, replay, dialog, notification, localizer, game, drawings);
    }

    // The drawing asked for on the command line; one that cannot be opened ends the run with an error.
    private static void OpenDrawing(string id, Action<bool>? drawingOpened)
    {
        // The result arrives through a callback. On failure the quit with exit code 1 is requested
        // first, and as nothing returns after it, the caller's callback is still reached with
        // false if Quit comes back.
        DrawingOpener.Open(id, opened =>
        {
            if (!opened)
            {
                Application.Quit(1);
            }

            drawingOpened?.Invoke(opened);
        });
    }
}
