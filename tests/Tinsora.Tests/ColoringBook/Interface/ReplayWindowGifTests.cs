/*
 * Exercises saving a replay as a GIF from the replay window, in a game scene whose gallery points
 * at a Pictures folder inside the scene's own data folder. A test paints some pixels with Paint,
 * opens the window with Show, starts the save by a click or by CallSaveGif, and steps frames until
 * IsSavingGif drops. The checks on the album folder, the messages and the dialog come after that
 * wait, because the save runs over several frames.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Services;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using Tinsora.Hosting;
using Tinsora.Tests.ColoringBook.Managers;
using Tinsora.TestSupport;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class ReplayWindowGifTests : IDisposable
{
    private readonly GameScene _game = new();

    /// <summary>
    /// Runs after the field initializer has built the scene, which Pictures needs for its data
    /// folder.
    /// </summary>
    public ReplayWindowGifTests() => PlatformServices.Gallery = new DesktopGalleryService(Pictures);

    private string Pictures => _game.Data.PathOf("Pictures");

    private string Album => Path.Combine(Pictures, "Tinsora");

    private ReplayWindow Window => UisManager.Get<ReplayWindow>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Save_gif_makes_the_gif_off_the_main_thread_with_a_bar_then_saves_it_into_the_album_and_says_saved()
    {
        Paint(5);
        Show();

        _game.Host.Click(Window.GifButton.RectTransform.ScreenRect.Center);

        Assert.True(Window.IsSavingGif);
        Assert.Equal((false, false, true), (Window.GifButton.Interactable, Window.GifCaption.ActiveSelf, Window.GifWorking.ActiveSelf));
        var bar = new List<float>();
        Assert.True(_game.StepUntil(
            () =>
            {
                // Samples the bar at each check of the condition, so the list holds its whole
                // course up to the end of the save.
                bar.Add(Window.GifProgress.FillAmount);
                return !Window.IsSavingGif;
            },
            600));
        // Sorting must leave the samples as they were: the bar may stand still between frames but
        // not go back.
        Assert.Equal(bar.Order(), bar);
        Assert.Equal(1f, Window.GifProgress.FillAmount);
        Assert.Equal((true, true, false), (Window.GifButton.Interactable, Window.GifCaption.ActiveSelf, Window.GifWorking.ActiveSelf));

        var gif = DecodedGif.Decode(File.ReadAllBytes(Path.Combine(Album, "fixture.gif")));
        // Five painted pixels give six frames, one more than the pixels placed. GIF delays count
        // hundredths of a second, hence the factor of ten to milliseconds.
        Assert.Equal(6, gif.Frames.Count);
        Assert.Equal(TimelapseGif.Delays(6).Select(d => d * 10), gif.DelaysMs);
        Assert.Equal(["Saved to " + Album], _game.Messages);
    }

    [Fact]
    public void A_second_press_while_the_gif_is_made_makes_no_second_gif()
    {
        Paint(3);
        Show();

        Window.CallSaveGif();
        Window.CallSaveGif();
        Assert.True(_game.StepUntil(() => !Window.IsSavingGif, 600));

        Assert.Equal(["fixture.gif"], Directory.GetFiles(Album).Select(Path.GetFileName));
        Assert.Single(_game.Messages);
    }

    [Fact]
    public void Closing_the_window_while_the_gif_is_made_still_saves_it()
    {
        Paint(3);
        Show();

        Window.CallSaveGif();
        Window.CallClose();
        // Waits for both ends, since the closing of the window and the making of the GIF finish
        // independently of each other.
        Assert.True(_game.StepUntil(() => !Window.IsSavingGif && Window.State == WidgetStateType.Hidden, 600));

        Assert.True(File.Exists(Path.Combine(Album, "fixture.gif")));
        Assert.Single(_game.Messages);
    }

    [Fact]
    public void A_gallery_that_cannot_take_the_gif_shows_the_apology_and_leaves_no_file_behind()
    {
        Paint(3);
        Show();
        Directory.CreateDirectory(Pictures);
        // A plain file at the album's path keeps a folder of that name from being created, so the
        // save has to fail.
        File.WriteAllText(Album, "a file where the album folder should be");

        Window.CallSaveGif();
        Assert.True(_game.StepUntil(() => !Window.IsSavingGif, 600));

        var dialog = UisManager.Get<DialogWidget>();
        Assert.True(DialogWidget.IsActive);
        Assert.StartsWith(Localizer.Translate("message_oops") + "\n", dialog.Message);
        Assert.Empty(_game.Messages);
        // The blocking file is the one entry left, so neither a finished nor a half-written GIF
        // remains.
        Assert.Equal([Album], Directory.EnumerateFileSystemEntries(Pictures, "*", SearchOption.AllDirectories));
        Assert.True(Window.GifButton.Interactable);
    }

    // A 6x2 drawing of one color, the first pixels of its bottom row and then its top row painted.
    private void Paint(int pixels)
    {
        _game.Open(1, "111111", "111111");
        _game.Manager.SelectColor(1, false);
        for (int i = 0; i < pixels; i++)
        {
            Assert.True(_game.Tap(i % 6, i / 6));
        }
    }

    private void Show()
    {
        UisManager.Show<ReplayWindow>();
        // Waits for input to be unblocked as well as for the Visible state, so that the next click
        // can reach the window.
        Assert.True(_game.Host.StepUntil(() => Window.State == WidgetStateType.Visible && !UisManager.BlockInput));
    }
}
