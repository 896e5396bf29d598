/*
 * Works the settings window by pointer in a main menu scene and judges each button by what it
 * leaves behind: a value on disk, a recorded clipboard or browser call, another widget, or a
 * request to quit. Open and Close wait until the window, and on closing also the dim background
 * behind it, has settled, since clicks made earlier would not arrive. The clipboard, the browser
 * and the development flag are static, so Dispose puts them back for the next test.
 */
using System.ComponentModel;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Widgets;
using Tinsora.Hosting;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The settings window, opened from the main menu's icon bar and used with the pointer.</summary>
public sealed class SettingsWindowTests : IDisposable
{
    private readonly MenuScene _menu = new();
    /// <summary>
    /// Built after the menu scene, since fields are set in the order they are written, so its
    /// recorders are the ones in place when a test starts.
    /// </summary>
    private readonly RecordingSystemServices _services = new();

    private GameScene Game => _menu.Game;

    private SettingsWindow Window => UisManager.Get<SettingsWindow>();

    public void Dispose()
    {
        _services.Dispose();
        // Static, and switched on by the deletion test; left on, it would turn later tests into
        // development runs.
        Log.IsDevelopment = false;
        _menu.Dispose();
    }

    /// <summary>
    /// The row number picks the toggles from Rows, and the value stored for a setting is the index
    /// of its chosen toggle. In the third case 1 is stored and toggle 2 is clicked, so 2 is
    /// written. In the last, toggle 2 is already on, and a click on it must not turn it off.
    /// </summary>
    [Theory]
    [InlineData("imagepreview", 0, 0, 1, 1)]
    [InlineData("hidecompletedcolor", 1, 1, 0, 0)]
    [InlineData("selectnextcolor", 2, 1, 2, 2)]
    [InlineData("selectnextcolor", 2, 2, 2, 2)]
    public void Each_row_shows_the_stored_value_and_a_click_stores_its_own_which_the_next_run_reads(string key, int row, int stored, int clicked, int expectedOnDisk)
    {
        KeyValueStore.Shared.SetInt(key, stored);
        KeyValueStore.Shared.Flush();
        Open();
        var toggles = Rows()[row];
        // Exactly the toggle whose index equals the stored value is on, which also rules out two
        // being on at once.
        Assert.Equal(toggles.Select((_, i) => i == stored), toggles.Select(t => t.IsOn));

        Game.Click(toggles[clicked].SceneObject);
        Assert.Equal(toggles.Select((_, i) => i == expectedOnDisk), toggles.Select(t => t.IsOn));
        // Reads the file and not the shared store; the default of -1 exposes a value that was not
        // written.
        Assert.Equal(expectedOnDisk, Game.Data.OnDisk().GetInt(key, -1));
    }

    [Fact]
    public void The_settings_button_of_the_icon_bar_opens_the_window_and_back_or_the_close_button_closes_it()
    {
        Open();
        Game.Host.PressBack();
        SettleClosed();

        Open();
        Game.Click(Window.SceneObject.FindChild("Card")!.FindChild("CloseButton")!);
        SettleClosed();
    }

    [Fact]
    public void The_rate_button_draws_attention_until_the_game_was_rated_and_then_rests_at_its_size_each_time()
    {
        Open();
        Assert.True(Window.Animator!.Enabled);
        Game.Host.Step(20);
        // Twenty frames into the animation the button has left its resting size of 1.
        Assert.NotEqual(1f, Window.Rect!.LocalScale.X);
        Close();

        GameManager.GameRateData.Rated = true;
        // Switched on by hand, so the check after Open shows that opening turns the animation off,
        // and not that it was off already.
        Window.Animator.Enabled = true;
        Open();
        Assert.False(Window.Animator.Enabled);
        Assert.Equal(1f, Window.Rect.LocalScale.X);
    }

    [Fact]
    public void Rate_shows_the_rating_prompt_and_more_games_takes_the_windows_place()
    {
        // Rate is pressed while the dim background is still fading in: it finishes, then goes, and never comes back.
        var background = UisManager.Get<WindowBackgroundWidget>();
        Game.Click(UisManager.Get<MenuIconsWidget>().SceneObject.FindChild("SettingsButton")!);
        Game.Settle(Window);
        Assert.Equal(WidgetStateType.Opening, background.State);
        var states = new List<WidgetStateType> { background.State };
        Game.Click(Button("RateButton"));
        for (int frame = 0; frame < 120; frame++)
        {
            Game.Host.Step();
            // Adds a state when it differs from the last one, so 120 frames shrink to the list of
            // changes. A background that came back would add a second Opening.
            if (states[^1] != background.State)
            {
                states.Add(background.State);
            }
        }

        Assert.Equal([WidgetStateType.Opening, WidgetStateType.Closing, WidgetStateType.Hidden], states);
        Assert.False(background.SceneObject.ActiveInHierarchy);
        Assert.Equal(WidgetStateType.Visible, UisManager.Get<RateWidget>().State);
        // The prompt has to be gone before the settings are opened again, or it would take the
        // click.
        Game.Click(UisManager.Get<RateWidget>().NoBtn!);
        Game.Settle(UisManager.Get<RateWidget>(), WidgetStateType.Hidden);

        Open();
        Game.Click(Button("MoreGamesButton"));
        Game.Settle(UisManager.Get<MoreGamesWindow>());
        // More games replaces the settings window, unlike the rating prompt, which is a widget
        // shown without becoming the window checked here.
        Assert.Same(UisManager.Get<MoreGamesWindow>(), UisManager.CurrentWindow);
        Assert.Equal(WidgetStateType.Hidden, Window.State);
    }

    [Fact]
    public void The_card_and_its_close_button_lie_whole_on_the_screen_above_the_house_banner()
    {
        Open();
        Game.Host.Step(120); // the window's pop-in has ended
        var card = Window.SceneObject.FindChild("Card")!;
        var rect = card.RectTransform.ScreenRect;
        var close = card.FindChild("CloseButton")!.RectTransform.ScreenRect;

        // 540x960, with the house banner's 50 pixels at the bottom.
        Assert.InRange(rect.Min.Y, 50, 960);
        Assert.InRange(rect.Max.Y, 50, 960);
        // The close button is checked by itself, because the card's rectangle need not enclose it.
        Assert.InRange(close.Max.Y, 50, 960);
        Assert.InRange(rect.Min.X, 0, 540);
        Assert.InRange(rect.Max.X, 0, 540);
    }

    /// <summary>
    /// A long token is cut to its first eight characters and an ellipsis: device-token-42 becomes
    /// device-t…. The five characters of short are shown whole, and an empty token gets a wording
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("device-token-42", "device-t… was copied to clipboard")]
    [InlineData("short", "short was copied to clipboard")]
    [InlineData("", "Your user token was copied to clipboard")]
    public void Copy_token_puts_the_push_token_on_the_clipboard_and_says_so_by_its_first_characters(string token, string message)
    {
        PushMessagesManager.Instance!.PushTokenId = token;
        Open();
        Game.Click(Button("CopyTokenButton"));
        // The clipboard receives the whole token even where the message shortens it.
        Assert.Equal([token], _services.Copied);
        Assert.True(Game.StepUntil(() => Game.Messages.Count > 0, 120));
        Assert.Equal(message, Game.Messages.Single());

        var banner = Game.Find("Notification/Banner").RectTransform;
        Game.Host.Step(30);
        // Y grows upwards, so the banner's top edge must lie below the title's bottom edge. The 30
        // frames before give the banner time to reach its place.
        Assert.True(banner.ScreenRect.Max.Y < Window.Title!.ScreenRect.Min.Y, "the message covers the window's title");
    }

    [Fact]
    public void Privacy_policy_opens_the_makers_page_and_quit_asks_first()
    {
        Open();
        Game.Click(Button("PrivacyPolicyButton"));
        Assert.Equal([SettingsWindowBuilder.PRIVACY_POLICY_ADDRESS], _services.Opened);

        Game.Click(Button("QuitButton"));
        Game.Settle(Game.Parts.Dialog);
        Assert.Equal((int)DialogWidget.AvailableDialogType.QuitGame, Game.Parts.Dialog.DialogId);
        // Pressing Quit just asks; the request to quit is made after Yes.
        Assert.False(Application.QuitRequested);
        Game.Click(Game.Parts.Dialog.YesButton!);
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// The address is compared as the start of the text, so the store link may go on with an id
    /// after the part given here.
    /// </summary>
    [Theory]
    [InlineData("PrivacyPolicyButton", SettingsWindowBuilder.PRIVACY_POLICY_ADDRESS)]
    [InlineData("RateButton", "https://play.google.com/store/apps/details?id=")]
    public void A_link_nothing_can_open_says_so_in_a_dialog_naming_the_address(string button, string address)
    {
        // Replaces the recorder with the desktop service, whose start of a program is made to
        // throw what the system throws when the program is missing.
        PlatformServices.SystemService = new DesktopSystemService(_ => throw new Win32Exception(2, "No such file or directory"));
        Open();
        Game.Click(Button(button));
        // The rating button leads to a prompt first, and its Yes button is what opens the link.
        if (button == "RateButton")
        {
            Game.Settle(UisManager.Get<RateWidget>());
            Game.Click(UisManager.Get<RateWidget>().YesBtn!);
        }

        Game.Settle(Game.Parts.Dialog);
        Assert.Equal((int)DialogWidget.AvailableDialogType.OkInfo, Game.Parts.Dialog.DialogId);
        Assert.StartsWith("No program on this computer could open this:\n" + address, Game.Parts.Dialog.Message);
    }

    [Fact]
    public void Deleting_all_progress_is_out_of_reach_in_a_players_run_and_in_a_development_run_asks_then_clears_and_quits()
    {
        Open();
        Assert.False(Button("DeleteAllButton").ActiveSelf);
        // Calls the action directly, past the hidden button: outside a development run it must
        // refuse by itself and not even ask.
        Window.CallDeleteAll();
        Assert.False(DialogWidget.IsActive);
        Close();

        // Gives the deletion something to remove: a catalogue entry, an edited mark and a picture
        // file.
        Game.AddToCatalogue("fixture");
        DrawingsManager.EditDrawing("fixture", "Animals");
        File.WriteAllText(DrawingsManager.ImgDrawingPath + "fixture", "png");
        // Set while the window is closed, so the next opening shows the button.
        Log.IsDevelopment = true;
        Open();
        Game.Click(Button("DeleteAllButton"));
        Game.Settle(Game.Parts.Dialog);
        Game.Click(Game.Parts.Dialog.NoButton!);
        // Answering No must leave the file in place and the game running.
        Assert.True(File.Exists(DrawingsManager.ImgDrawingPath + "fixture"));
        Assert.False(Application.QuitRequested);

        // The dialog has to be fully hidden before the second press, as it would otherwise still
        // take the click.
        Game.Settle(Game.Parts.Dialog, WidgetStateType.Hidden);
        Game.Click(Button("DeleteAllButton"));
        Game.Settle(Game.Parts.Dialog);
        Game.Click(Game.Parts.Dialog.YesButton!);
        Assert.False(File.Exists(DrawingsManager.ImgDrawingPath + "fixture"));
        Assert.Empty(DrawingsManager.EditedDrawings!);
        Assert.True(Application.QuitRequested);
    }

    private void Open()
    {
        Game.Click(UisManager.Get<MenuIconsWidget>().SceneObject.FindChild("SettingsButton")!);
        Game.Settle(Window);
    }

    private void Close()
    {
        UisManager.Hide(Window);
        SettleClosed();
    }

    // The dimmed background fades out after the window, and takes pointers until it has.
    private void SettleClosed()
    {
        // The window must be hidden before the background is waited for, because the background
        // begins to fade after it.
        Game.Settle(Window, WidgetStateType.Hidden);
        Game.Settle(UisManager.Get<WindowBackgroundWidget>(), WidgetStateType.Hidden);
    }

    /// <summary>
    /// The order is fixed by the row numbers in the test cases: picture preview 0, hiding completed
    /// colors 1, selecting the next color 2.
    /// </summary>
    private Kelvaro.Engine.UI.Toggle[][] Rows() => [Window.ImagePreviewToggles, Window.HideCompletedColorsToggles, Window.AutoSelectNextColorToggles];

    private SceneObject Button(string name) => Window.SceneObject.FindChild("Card")!.FindChild(name)!;
}
