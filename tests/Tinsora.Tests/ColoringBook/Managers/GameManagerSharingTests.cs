/*
 * Checks how GameManager exports the open drawing as a PNG, either into the cache folder for
 * sharing or into the gallery's album. StartGame builds the scene and then puts recorders in place
 * of the share and analytics services, and a real gallery service over a folder of the run. The
 * tests then read the written picture, the recorded calls, the dialog, the banner texts and the
 * log. These services are static, so Dispose clears them after each test.
 */
using System.ComponentModel;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Interface;
using Tinsora.Hosting;
using Tinsora.TestSupport;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerSharingTests : IDisposable
{
    /// <summary>
    /// Ends in a line break, so the reason for a failure starts on the dialog's second line.
    /// </summary>
    private const string OOPS = "Oops! Something went wrong!\n";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so both recorders start empty.
    /// </summary>
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingShare _share = new();

    public void Dispose()
    {
        // GameScene's own Dispose clears the share service but neither analytics nor the gallery,
        // which would otherwise stay set for later tests.
        AnalyticsManager.Service = null;
        PlatformServices.Share = null;
        PlatformServices.Gallery = null;
    }

    /// <summary>
    /// Pixel (0, 0) is painted right with color 1, (0, top) carries a wrong mark of color 2 (half transparent) and every
    /// other pixel is unpainted; the written picture must hold each as a k x k block, opaque, and white for the empty ones.
    /// </summary>
    [Theory]
    [InlineData(32, 32, 32, 1024, 1024)]
    [InlineData(100, 60, 10, 1000, 600)]
    [InlineData(6, 4, 171, 1026, 684)]
    public void Sharing_writes_the_enlarged_drawing_on_white_into_the_cache_and_hands_it_over(
        int width, int height, int k, int pictureWidth, int pictureHeight)
    {
        // The expected k is 1024 divided by the longer side, rounded to the nearest whole number:
        // 1024 / 100 = 10.24 gives 10, and 1024 / 6 = 170.67 gives 171. The picture's longer side
        // can thus end below or above 1024, as with 1000 and 1026.
        using var game = StartGame();
        game.Open(FixtureDrawing.Columns("fixture", width, height, 2));
        game.Manager.SelectColor(1, false);
        game.Tap(0, 0);
        game.Manager.SelectColor(2, false);
        game.Tap(0, height - 1);
        string file = Path.Combine(AppFolders.Current.CachePath, "fixture.png");
        Directory.CreateDirectory(AppFolders.Current.CachePath);
        // Text that is no PNG, so the load below succeeds only if the share replaced the whole
        // file.
        File.WriteAllText(file, "an older share");

        game.Manager.ShareDrawing(null);

        var picture = PngCodec.Load(file)!;
        Assert.Equal((pictureWidth, pictureHeight), (picture.Width, picture.Height));
        // Keyed by drawing pixel, with y counted from the bottom. Cells missing here are expected
        // to be white.
        var painted = new Dictionary<(int, int), Color32>
        {
            [(0, 0)] = FixtureDrawing.ColorOf(1),
            [(0, height - 1)] = FixtureDrawing.ColorOf(2),
        };
        var pixels = picture.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
        {
            // Maps a picture pixel back to its drawing pixel by whole-number division. With a
            // width of 1000 and k = 10, index 12345 is x 345, y 12, which lies in cell (34, 1).
            var cell = (i % pictureWidth / k, i / pictureWidth / k);
            Assert.Equal(painted.GetValueOrDefault(cell, Color.White), pixels[i]);
        }

        Assert.Equal([(file, null)], _share.Shared);
        Assert.Equal([AnalyticsManager.EventNames.IMAGE_SHARE], _analytics.Names);
    }

    [Fact]
    public void Sharing_on_Instagram_aims_at_its_app()
    {
        using var game = StartGame();
        game.Open(1, "1W");

        game.Manager.ShareDrawingOnInstagram();

        // The recorder answers that no app is installed, and the file is still handed over with
        // the app's id.
        Assert.Equal([(Path.Combine(AppFolders.Current.CachePath, "fixture.png"), "com.instagram.android")], _share.Shared);
    }

    /// <summary>
    /// The part after the last slash or backslash names the file. The id takes over when that part
    /// is empty or blank, starts with a dot or holds a line break; "dir/", for instance, leaves
    /// nothing after its slash.
    /// </summary>
    [Theory]
    [InlineData("Cat", "Cat.png")]
    [InlineData("Kot w butach", "Kot w butach.png")]
    [InlineData("../../outside", "outside.png")]
    [InlineData("/etc/passwd", "passwd.png")]
    [InlineData("folder\\Dog", "Dog.png")]
    [InlineData("..", "fixture.png")]
    [InlineData(".hidden", "fixture.png")]
    [InlineData("", "fixture.png")]
    [InlineData("   ", "fixture.png")]
    [InlineData("two\nlines", "fixture.png")]
    [InlineData("dir/", "fixture.png")]
    public void A_package_name_becomes_a_bare_file_name_in_the_cache_or_gives_way_to_the_id(string name, string fileName)
    {
        using var game = StartGame();
        var drawing = FixtureDrawing.Create("fixture", 1, "1W");
        // Rebuilds the fixture with the name under test while the id stays "fixture", so the two
        // sources of a file name can be told apart.
        game.Open(new PackageAsset("fixture", name, false, false, drawing.Category, drawing.ColorImg, drawing.GrayImg, drawing.UsedColors, DrawingsManager.Progress));

        game.Manager.ShareDrawing(null);

        string cache = AppFolders.Current.CachePath;
        // Compares the whole listing, so a leftover or second file in the cache folder fails the
        // test too.
        Assert.Equal([Path.Combine(cache, fileName)], Directory.GetFiles(cache));
        Assert.Equal(Path.Combine(cache, fileName), Assert.Single(_share.Shared).File);
    }

    [Fact]
    public void A_share_that_cannot_be_written_tells_the_player_and_hands_nothing_over()
    {
        using var game = StartGame();
        game.Open(1, "1W");
        string cache = AppFolders.Current.CachePath;
        // A file cannot be written over a folder, so an existing cache folder has to go first.
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }

        File.WriteAllText(cache, "a file where the cache folder should be");

        game.Manager.ShareDrawing(null);

        Assert.StartsWith(OOPS, Dialog.Message);
        Assert.Empty(_share.Shared);
        // The share event is sent only for a share that worked.
        Assert.Empty(_analytics.Names);
        Assert.NotEmpty(game.LogLines.Errors);
    }

    [SkippableTheory]
    [InlineData(SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file")]
    [InlineData(SpecialFiles.DEV_ZERO, "it is a device, not a regular file")]
    [InlineData(SpecialFiles.FOLDER, "it is a folder, not a file")]
    public void A_share_whose_file_is_no_regular_file_leaves_it_as_it_was_and_tells_the_player_why(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before writing on Linux only");
        using var game = StartGame();
        game.Open(1, "1W");
        string file = Path.Combine(AppFolders.Current.CachePath, "fixture.png");
        Directory.CreateDirectory(AppFolders.Current.CachePath);
        // Placed at the very path the share is about to write, so the writer meets it instead of a
        // free name.
        SpecialFiles.Make(kind, file);

        game.Manager.ShareDrawing(null);

        Assert.Equal(OOPS + reason, Dialog.Message);
        Assert.True(SpecialFiles.IsStill(kind, file), $"{kind} was replaced");
        Assert.Empty(_share.Shared);
    }

    [Fact]
    public void A_share_that_nothing_can_open_says_so_in_a_dialog_naming_the_file()
    {
        using var game = StartGame();
        // Has to come after StartGame, which installs the recorder. The real desktop service runs
        // here with a launcher that fails the way starting a missing program does.
        PlatformServices.Share = new DesktopShareService(_ => throw new Win32Exception(2, "No such file or directory"));
        game.Open(1, "1W");

        game.Manager.ShareDrawing(null);

        Assert.True(DialogWidget.IsActive);
        Assert.Equal((int)DialogWidget.AvailableDialogType.OkInfo, Dialog.DialogId);
        Assert.Contains("No program on this computer could open this", Dialog.Message);
        Assert.EndsWith(Path.Combine(AppFolders.Current.CachePath, "fixture.png"), Dialog.Message);
    }

    [Fact]
    public void Each_save_to_the_gallery_adds_a_picture_to_the_album_and_says_where()
    {
        using var game = StartGame();
        // Two pixels wide and one high, so k is 512 and the picture 1024 x 512. Only the left
        // pixel gets painted, which leaves the right half, with (1023, 511) in it, white.
        game.Open(1, "11");
        game.Manager.SetDrawingPixelAndApply(0, 0, FixtureDrawing.ColorOf(1));

        game.Manager.SaveDrawingToGallery();
        game.Manager.SaveDrawingToGallery();

        string album = Path.Combine(PicturesFolder(game), "Tinsora");
        // The second save takes a numbered name instead of replacing the first. The listing is
        // sorted because GetFiles promises no order.
        Assert.Equal(
            [Path.Combine(album, "fixture (2).png"), Path.Combine(album, "fixture.png")],
            Directory.GetFiles(album).Order());
        var picture = PngCodec.Load(Path.Combine(album, "fixture.png"))!;
        Assert.Equal((1024, 512), (picture.Width, picture.Height));
        Assert.Equal(FixtureDrawing.ColorOf(1), picture.GetPixel32(0, 0));
        Assert.Equal(Color.White.ToColor32(), picture.GetPixel32(1023, 511));
        // The scene records a banner text when the property changes, so two saves with the same
        // text are expected to leave one entry, while analytics counts both.
        Assert.Equal("Saved to " + album, Assert.Single(game.Messages));
        Assert.False(DialogWidget.IsActive);
        Assert.Equal([AnalyticsManager.EventNames.IMAGE_SAVE, AnalyticsManager.EventNames.IMAGE_SAVE], _analytics.Names);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "No gallery service is installed")]
    public void A_failed_save_to_the_gallery_shows_the_apology_with_the_error_below(bool installGallery, string error)
    {
        using var game = StartGame();
        game.Open(1, "1W");
        if (installGallery)
        {
            // A file where the album folder should be.
            Directory.CreateDirectory(PicturesFolder(game));
            File.WriteAllText(Path.Combine(PicturesFolder(game), "Tinsora"), "not a folder");
        }
        else
        {
            // Takes away the service StartGame has just installed.
            PlatformServices.Gallery = null;
        }

        game.Manager.SaveDrawingToGallery();

        Assert.True(DialogWidget.IsActive);
        Assert.Equal((int)DialogWidget.AvailableDialogType.OkInfo, Dialog.DialogId);
        Assert.StartsWith(OOPS, Dialog.Message);
        // Some detail must follow the apology, whatever the file system's wording is.
        Assert.True(Dialog.Message.Length > OOPS.Length);
        Assert.EndsWith(error, Dialog.Message);
        Assert.Empty(game.Messages);
        Assert.NotEmpty(game.LogLines.Errors);
    }

    [Fact]
    public void Without_an_open_drawing_nothing_is_written_nor_reported()
    {
        using var game = StartGame();

        game.Manager.ShareDrawing(null);
        game.Manager.SaveDrawingToGallery();

        Assert.Empty(_share.Shared);
        Assert.False(Directory.Exists(PicturesFolder(game)));
        Assert.Empty(_analytics.Names);
        // One line for each of the two calls.
        Assert.Equal(2, game.LogLines.Errors.Count(line => line.Contains("no drawing is open", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Asks UisManager on each read, since every test builds its own scene and a kept widget would
    /// belong to an earlier one.
    /// </summary>
    private static DialogWidget Dialog => UisManager.Get<DialogWidget>();

    private static string PicturesFolder(GameScene game) => game.Data.PathOf("Pictures");

    private GameScene StartGame()
    {
        // The scene comes first: its constructor sets its own share service, which would replace
        // the recorder, and the gallery needs the path of its data folder.
        var game = new GameScene();
        AnalyticsManager.Service = _analytics;
        PlatformServices.Share = _share;
        PlatformServices.Gallery = new DesktopGalleryService(PicturesFolder(game));
        return game;
    }

    /// <summary>Keeps what it was asked to share; the desktop service's own behaviour has its own tests.</summary>
    private sealed class RecordingShare : IShareService
    {
        public List<(string File, string? App)> Shared { get; } = [];

        public bool IsAppInstalled(string appId) => false;

        /// <summary>
        /// Reports success without opening anything, so the manager goes on as after a share that
        /// worked.
        /// </summary>
        public bool Share(string filePath, string? targetApp)
        {
            Shared.Add((filePath, targetApp));
            return true;
        }
    }
}
