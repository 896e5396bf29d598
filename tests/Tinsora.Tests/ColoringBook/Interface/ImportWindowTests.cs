/*
 * Drives the import of picture files through a real game scene, from the way a file comes in to
 * the drawing it leaves in the library. Launch starts a game on the test's own data folder, and
 * calling it again on the same folder plays the part of a restart. Drop, WaitForPixels and Import
 * carry a file through the window, while OpenDrawing and PaintBottomHalf work on the drawing made
 * from it. Reading a file and working out its pixels take several frames, so the tests wait for a
 * condition before they look at the window.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Importing picture files as the player does: dropped, picked in the window or named on the command line.</summary>
public sealed class ImportWindowTests : IDisposable
{
    /// <summary>
    /// Outlives the single game: each Launch runs on this same folder, so what one game saved is
    /// what the next one finds.
    /// </summary>
    private readonly GameDataFolder _data = new();
    /// <summary>
    /// Kept apart from the data folder, so the source pictures do not show up in Snapshot.
    /// </summary>
    private readonly DirectoryInfo _pictures = Directory.CreateTempSubdirectory("tinsora-pictures-");
    private GameScene? _game;

    public enum Way
    {
        Drop,
        FileBrowser,
        CommandLine,
    }

    /// <summary>
    /// Throws until Launch has run, so a test that forgets it fails with a clear message instead of
    /// a null reference.
    /// </summary>
    private GameScene Game => _game ?? throw new InvalidOperationException("the game was not launched");

    /// <summary>
    /// Looked up on each use instead of being kept in a field, since a restart builds a new scene.
    /// </summary>
    private ImportWindow Window => UisManager.Get<ImportWindow>();

    private string ImportsFolder => _data.PathOf("imports");

    /// <summary>
    /// The game goes first because it runs on the data folder; the folders are removed once it is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
        _pictures.Delete(recursive: true);
    }

    /// <summary>
    /// An older import is joined first, so that leading the category means something: the new
    /// drawing has to stand before another of its kind. The three ways differ only in how the file
    /// reaches the window; from WaitForPixels on they share the same steps and checks.
    /// </summary>
    [Theory]
    [InlineData(Way.Drop)]
    [InlineData(Way.FileBrowser)]
    [InlineData(Way.CommandLine)]
    public void Every_way_in_gives_a_drawing_that_leads_its_own_category_and_reports_the_import(Way way)
    {
        string photo = PictureFiles.Photo(_pictures.FullName, "Lake at dusk.jpg", 150, 100);
        Launch();
        string older = DrawingsManager.Imports.Join(new PixelPicture(2, 2, [Red, White, White, Red]), "Older", DrawingsManager.CurrentCatalogue);
        if (way == Way.CommandLine)
        {
            // A second launch on the same data folder, this time with the file as its argument.
            // The older drawing must therefore be read back from disk to appear in the order
            // checked below.
            Launch(photo);
        }
        else if (way == Way.Drop)
        {
            Drop(photo);
        }
        else
        {
            // Set before the window is opened, so that its first place leads to the test's
            // pictures and the row with the photo can be found there.
            Window.HomeFolder = _pictures.FullName;
            Game.Click("MenuIconsWidget/ImportButton");
            Settle();
            Game.Click("ImportWindow/Places/Choice0");
            Game.Host.Click(Window.Rows.Single(r => r.Entry?.Name == "Lake at dusk.jpg").RectTransform.ScreenRect.Center);
        }

        WaitForPixels();
        // No setting has been touched, so 64 is the longest side the window starts with: the photo
        // of 150 by 100 is brought down until its longer side has 64 pixels.
        Assert.Equal(64, Math.Max(Window.Result!.Width, Window.Result.Height));
        Assert.Equal("Lake at dusk", Window.PictureName);
        Game.Click("ImportWindow/CreateButton");
        Settle();

        // Read after the window has closed; it still holds the id of the drawing just made.
        string id = Window.LastCreatedId!;
        Assert.NotEqual(older, id);
        Assert.Equal(WidgetStateType.Hidden, Window.State);
        Assert.Equal((MenuType.Library, CategoryType.MyPictures), (Game.Parts.DrawingsManager.Channel.CurrentMenu, Game.Parts.DrawingsManager.Channel.CurrentCategory));
        // Reversed index 0 is the first tile, so the new drawing is expected at 0 and the older
        // one at 1, with nothing else in the category.
        Assert.Equal([id, older], [.. Enumerable.Range(0, GameScene.Catalogue.SelectedCount).Select(GameScene.Catalogue.GetAssetNameByReversedIndex)]);
        Assert.True(File.Exists(Path.Combine(ImportsFolder, id + ".zip")));
        Assert.Contains($"\"{ImportWindow.ANALYTICS_EVENT}\"", File.ReadAllText(_data.PathOf(JsonLinesAnalyticsService.FILE_NAME)));

        // The drawing is a drawing like any other: it loads with its name and category.
        PackageAsset? loaded = null;
        // The asset arrives through the callback, perhaps frames later, so the game is run until
        // the variable is filled.
        Game.Drawings.LoadAsset(id, asset => loaded = asset);
        Game.RunUntil(() => loaded != null);
        Assert.Equal(("Lake at dusk", CategoryType.MyPictures), (loaded!.Name, loaded.Category));
    }

    /// <summary>
    /// Pairs a file name with the error it must give. The name also picks the branch of the switch
    /// in the test that makes the file, so a new row needs a branch there; without one its path is
    /// left pointing at nothing, as for gone.png.
    /// </summary>
    public static TheoryData<string, PictureLoadError> RefusedFiles => new()
    {
        { "notes.txt", PictureLoadError.NotAPicture },
        { "cut.png", PictureLoadError.NotAPicture },
        { "wide.png", PictureLoadError.SideTooLarge },
        { "huge.png", PictureLoadError.FileTooLarge },
        { "gone.png", PictureLoadError.Unreadable },
        { "photo.png", PictureLoadError.Folder },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_refused_file_shows_its_message_in_the_window_and_changes_nothing(string name, PictureLoadError error)
    {
        // Builds the one file the case needs. The two limits are passed by exactly one, a side of
        // MAX_SIDE + 1 and a length of MAX_FILE_BYTES + 1, so a check that is off by one shows up.
        // The name photo.png is given to a folder, and gone.png falls to the last branch, where
        // nothing is created.
        string path = name switch
        {
            "notes.txt" => PictureFiles.Text(_pictures.FullName, name, "Shopping: milk, bread"),
            "cut.png" => Truncated(PictureFiles.Photo(_pictures.FullName, "whole.png", 40, 30), name),
            "wide.png" => PictureFiles.PlainPng(_pictures.FullName, name, PictureImport.MAX_SIDE + 1, 2),
            "huge.png" => PictureFiles.Sparse(_pictures.FullName, name, PictureImport.MAX_FILE_BYTES + 1),
            "photo.png" => Directory.CreateDirectory(Path.Combine(_pictures.FullName, name)).FullName,
            _ => Path.Combine(_pictures.FullName, name),
        };
        Launch();
        int drawings = GameScene.Catalogue.Count;
        // Taken after the launch has settled, so files written at start-up are already in it and
        // only the refused import could make a difference.
        var before = Snapshot();

        Drop(path);
        // WaitForPixels would not do here, as it also asks for a result and a refused file is not
        // expected to give one.
        Game.RunUntil(() => !Window.IsBusy);
        Game.Host.Step(2);

        Assert.Equal(ImportWindow.ErrorCode(error), Window.MessageCode);
        Assert.Equal(Localizer.Translate(Window.MessageCode!), Window.Message!.Label.Text);
        // The window stays on its file browser, ready for another choice, and does not move on to
        // the preview.
        Assert.True(Window.Browser!.ActiveInHierarchy);
        Assert.False(Window.Preview!.ActiveSelf);
        Assert.Contains(Game.LogLines.Entries, e => e.Message == $"The file '{path}' cannot be imported: {error}");
        Assert.Equal(drawings, GameScene.Catalogue.Count);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void The_pixel_version_follows_the_last_setting_however_fast_they_change_and_the_colors_stay_in_range()
    {
        Launch();
        Drop(PictureFiles.Photo(_pictures.FullName, "sunset.jpg", 120, 90));
        WaitForPixels();

        // No frame is run between these four calls, so the later settings arrive while work for
        // the earlier ones can still be pending. Only the last side, 48, may decide the result; a
        // late answer for 128 or 32 would fail the checks.
        Window.CallLongestSide(128);
        Window.CallMoreColors();
        Window.CallLongestSide(32);
        Window.CallLongestSide(48);
        WaitForPixels();

        // The photo of 120 by 90 with a longest side of 48 gives a height of 90 * 48 / 120 = 36.
        // The result, the texture on screen and the size the window reports must agree on it.
        Assert.Equal((48, 36), (Window.Result!.Width, Window.Result.Height));
        Assert.Equal((48, 36), (Window.PixelImage!.Texture!.Width, Window.PixelImage.Texture.Height));
        Assert.Equal(FilterMode.Point, Window.PixelImage.Texture.FilterMode);
        Assert.Equal((48, 36), (Window.PixelWidth, Window.PixelHeight));

        // Presses well past the end of the range: the count has to stop at MAX_COLORS and the
        // button for more has to go dead. If the range ever took more than 40 presses, both loops
        // would stop short and need a higher count.
        for (int i = 0; i < 40; i++)
        {
            Window.CallMoreColors();
        }

        Assert.Equal(PictureImport.MAX_COLORS, Window.ColorCount);
        Assert.Equal((true, false), (Window.FewerColorsButton!.Interactable, Window.MoreColorsButton!.Interactable));
        for (int i = 0; i < 40; i++)
        {
            Window.CallFewerColors();
        }

        Assert.Equal(PictureImport.MIN_COLORS, Window.ColorCount);
        Assert.Equal((false, true), (Window.FewerColorsButton.Interactable, Window.MoreColorsButton.Interactable));
        WaitForPixels();
        // Changing the colors leaves the side alone, so the width is still the 48 chosen before.
        Assert.Equal(48, Window.Result!.Width);
    }

    /// <summary>
    /// Runs through three games on one data folder: the first imports and paints, the second finds
    /// the progress and deletes the drawing, the third shows that the deletion also lasts.
    /// </summary>
    [Fact]
    public void An_imported_drawing_keeps_its_progress_over_a_restart_and_deleting_it_removes_it_and_its_files()
    {
        Launch();
        string id = Import(PictureFiles.Photo(_pictures.FullName, "sunset.jpg", 60, 40));
        OpenDrawing(id);
        int painted = PaintBottomHalf();
        // Guards the later comparison: with nothing painted, a restart that lost the progress
        // would pass as well.
        Assert.True(painted > 0);
        UisManager.Show<MainMenuScreen>();
        Settle();

        Launch();
        Assert.True(GameScene.Catalogue.Is(id, AssetProperty.Edited));
        OpenDrawing(id);
        Assert.Equal(painted, Game.Asset.PlacedPixels.Count);
        // The count alone could match with wrong colors, so each placed pixel is also compared
        // with the color the drawing asks for at that point.
        Assert.All(Game.Asset.PlacedPixels, p => Assert.Equal(Game.Right(p.X, p.Y), Game.Pixel(p.X, p.Y)));

        Game.Screen.CallDeleteDrawing();
        Settle();
        Game.Click("Dialog/Yes");
        Settle();

        Assert.IsType<MainMenuScreen>(UisManager.CurrentScreen);
        Assert.False(GameScene.Catalogue.ContainsId(id));
        // The drawing was the only one, so the folders for the import, its painted state and its
        // metadata must be left empty, and no line of the edited log may be its id.
        Assert.Empty(Directory.EnumerateFiles(ImportsFolder));
        Assert.Empty(Directory.EnumerateFiles(_data.PathOf("img_drawing")));
        Assert.Empty(Directory.EnumerateFiles(_data.PathOf("img_metadata")));
        Assert.DoesNotContain(id, File.ReadAllLines(_data.PathOf("edited.log")));

        Launch();
        Assert.False(GameScene.Catalogue.ContainsId(id));

        // Its number is never given again, so nothing of the deleted drawing can come back with a new one.
        Assert.NotEqual(id, Import(PictureFiles.Photo(_pictures.FullName, "again.jpg", 60, 40)));
    }

    [Fact]
    public void Imported_pictures_lead_the_whole_library_newest_first_and_still_do_after_a_restart()
    {
        Launch(builtInPackages: true);
        string first = Import(PictureFiles.Photo(_pictures.FullName, "lake.jpg", 40, 40));
        string second = Import(PictureFiles.Photo(_pictures.FullName, "sunset.jpg", 60, 40));
        Assert.Equal([second, first], LeadOfTheWholeLibrary(2));

        // At start-up the pictures are opened before every package, so they come first in the catalogue.
        Launch(builtInPackages: true);
        Assert.Equal([second, first], LeadOfTheWholeLibrary(2));
        // Shows that the packages really were loaded; with the two imports alone, leading the
        // library would prove nothing.
        Assert.True(GameScene.Catalogue.SelectedCount > 2);
    }

    [Fact]
    public void An_imported_picture_not_painted_yet_can_be_deleted_and_the_question_says_the_picture_goes_too()
    {
        Launch();
        string id = Import(PictureFiles.Photo(_pictures.FullName, "lake.jpg", 40, 40));
        OpenDrawing(id);

        var objects = Game.Objects;
        // A drawing without any painted pixel offers deletion but not recall.
        Assert.Equal((true, false), (objects.DeleteDrawingButton.ActiveSelf, objects.RecallDrawingButton.ActiveSelf));

        Game.Screen.CallDeleteDrawing();
        Settle();
        Assert.Equal(Localizer.Translate("dialog_delete_import"), Game.Scene.FindFirst<DialogWidget>()!.Message);
        Game.Click("Dialog/Yes");
        Settle();

        Assert.False(GameScene.Catalogue.ContainsId(id));
        Assert.Empty(Directory.EnumerateFiles(ImportsFolder));
    }

    [Fact]
    public void A_file_dropped_on_the_coloring_screen_is_not_imported_and_the_player_is_told_where_to_drop_it()
    {
        Launch();
        // Puts the coloring screen in front, which is what makes the drop below one to be turned
        // away.
        Game.Show(FixtureDrawing.Create("fixture", 2, "12", "21"));

        Drop(PictureFiles.Photo(_pictures.FullName, "sunset.jpg", 60, 40));
        Game.Host.Step(5);

        Assert.Equal(WidgetStateType.Hidden, Window.State);
        Assert.IsType<GameScreen>(UisManager.CurrentScreen);
        Assert.Contains(Localizer.Translate(ImportWindowDropTarget.DROP_IN_LIBRARY_CODE), Game.Messages);
        // The folder may be missing or there but empty; both mean that nothing was imported.
        Assert.False(Directory.Exists(ImportsFolder) && Directory.EnumerateFiles(ImportsFolder).Any());
    }

    private static Color32 Red => new(200, 30, 30, 255);

    private static Color32 White => new(255, 255, 255, 255);

    /// <summary>
    /// Writes the first 60 bytes of a whole picture under another name in the same folder. The
    /// range throws if the source is shorter than that, so it has to be a picture of some size.
    /// </summary>
    private static string Truncated(string whole, string name)
    {
        string path = Path.Combine(Path.GetDirectoryName(whole)!, name);
        File.WriteAllBytes(path, File.ReadAllBytes(whole)[..60]);
        return path;
    }

    [Fact]
    public void A_setting_changed_while_another_picture_is_read_applies_to_that_picture()
    {
        Launch();
        Drop(PictureFiles.Photo(_pictures.FullName, "sunset.jpg", 120, 90));
        WaitForPixels();

        // Within one frame, so the read is still out when the side changes.
        Window.OpenFile(PictureFiles.Photo(_pictures.FullName, "tower.jpg", 60, 120));
        Window.CallLongestSide(32);
        WaitForPixels();

        Assert.Equal("tower", Window.PictureName);
        // The second photo is upright, 60 by 120, so a longest side of 32 sets the height and the
        // width becomes 60 * 32 / 120 = 16. A result made from the first photo would be wider than
        // high.
        Assert.Equal((16, 32), (Window.Result!.Width, Window.Result.Height));
    }

    /// <summary>
    /// Starts the game, or restarts it when one is running: the old game is disposed before a new
    /// one opens the same data folder. By default the catalogue is empty, so a test sees just its
    /// own imports; builtInPackages adds the packages of the default setup.
    /// </summary>
    private void Launch(string? importFile = null, bool builtInPackages = false)
    {
        _game?.Dispose();
        var setup = builtInPackages ? new GameSceneSetup() : GameSceneSetup.EmptyCatalogue;
        _game = new GameScene(setup: setup with { Data = _data, ContinueAfterStartup = true, ImportFile = importFile });
        // The service is static and set anew for each game, before Settle, so that events from the
        // following frames go to the file in this test's folder.
        AnalyticsManager.Service = new JsonLinesAnalyticsService(_data.PathOf(JsonLinesAnalyticsService.FILE_NAME));
        Settle();
    }

    // The drawings of the first tiles of the library's "All", in order.
    private static string[] LeadOfTheWholeLibrary(int count)
    {
        var catalogue = GameScene.Catalogue;
        catalogue.RefreshSelected(MenuType.Library, CategoryType.All, ArtworkType.Favourites);
        return [.. Enumerable.Range(0, count).Select(catalogue.GetAssetNameByReversedIndex)];
    }

    /// <summary>
    /// Runs frames until input is free, the current screen is fully shown, and there is either no
    /// window or one that is fully shown. The pattern with null covers the first of these, as the
    /// state of a missing window is null.
    /// </summary>
    private void Settle() => Assert.True(Game.Host.StepUntil(() => !UisManager.BlockInput && UisManager.CurrentScreen?.State == WidgetStateType.Visible
        && UisManager.CurrentWindow?.State is null or WidgetStateType.Visible), "the screens never settled");

    /// <summary>
    /// The drop is scripted as input and needs a frame to be taken up; Settle then lets the window
    /// finish opening, if the drop opens it.
    /// </summary>
    private void Drop(string path)
    {
        Game.Host.Script(input => input.DropFile(path));
        Game.Host.Step();
        Settle();
    }

    /// <summary>
    /// Not being busy is not enough, since that also holds when there is no picture; a result must
    /// be there too.
    /// </summary>
    private void WaitForPixels() => Game.RunUntil(() => !Window.IsBusy && Window.Result != null);

    private string Import(string path)
    {
        Drop(path);
        WaitForPixels();
        Window.CallCreate();
        Settle();
        return Window.LastCreatedId!;
    }

    /// <summary>
    /// Waits for the coloring screen and for the asset with this id, since the screen alone could
    /// be up before the drawing has loaded.
    /// </summary>
    private void OpenDrawing(string id)
    {
        DrawingOpener.Open(id);
        Game.RunUntil(() => UisManager.CurrentScreen is GameScreen && Game.Manager.Asset?.Id == id);
        Settle();
    }

    // Paints every pixel of the lower half that has a number, each with its own color.
    private int PaintBottomHalf()
    {
        var asset = Game.Asset;
        int painted = 0;
        // Row 0 is the bottom one. The halving drops the remainder, so with a height of 43 the
        // rows 0 to 20 are painted and the middle one is left.
        for (int y = 0; y < asset.Height / 2; y++)
        {
            for (int x = 0; x < asset.Width; x++)
            {
                if (asset.ColorMapping.TryGetValue(Game.Right(x, y), out int number) && number > 0)
                {
                    Game.Manager.SelectColor(number, false);
                    // Counts only taps that took effect, so the total can be compared with the
                    // number of placed pixels after a restart.
                    if (Game.Tap(x, y))
                    {
                        painted++;
                    }
                }
            }
        }

        return painted;
    }

    // Every file of the data folder with its bytes, but the log of events that the test itself sets up.
    private SortedDictionary<string, string> Snapshot() => new(
        Directory.EnumerateFiles(_data.Root, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != JsonLinesAnalyticsService.FILE_NAME)
            .ToDictionary(f => Path.GetRelativePath(_data.Root, f), f => Convert.ToHexString(File.ReadAllBytes(f))),
        StringComparer.Ordinal);
}
