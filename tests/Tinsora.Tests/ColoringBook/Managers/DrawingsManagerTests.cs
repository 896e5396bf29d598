/*
 * Exercises the drawings manager on a scene with twelve made-up drawings: progress marks, saved
 * files, favourites, unlocking, deletion and the announcements made when a bound property changes.
 * The static calls on DrawingsManager change the catalogue and write to the data folder, so the
 * tests look at marks, files and logged events alike. The constructor sets up the recording of
 * events and property changes; Restart relaunches the scene to show what survives on disk, and
 * Selected reads back what a menu would list.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.UiSolution.Binding;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class DrawingsManagerTests : IDisposable
{
    /// <summary>
    /// Gives d01 to d12: enough to pass the report at ten and still have a fresh drawing left for
    /// after it.
    /// </summary>
    private static readonly string[] Twelve = [.. Enumerable.Range(1, 12).Select(i => $"d{i:00}")];
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<(string Name, object? Value)> _announced = [];
    private GameScene _drawings;

    public DrawingsManagerTests()
    {
        // Installed before the scene exists, so its start-up already logs to the recorder; the
        // subscription below comes after the drawings are loaded, to keep earlier announcements
        // out of the list.
        AnalyticsManager.Service = _analytics;
        _drawings = new GameScene(setup: GameSceneSetup.EmptyCatalogue);
        _drawings.AddToCatalogue(Twelve);
        DrawingsManager.LoadPropertySets();
        _drawings.Drawings.BindablePropertyChanged += Announced;

        // The start-up's own events are not the drawings'.
        _analytics.Events.Clear();
    }

    public void Dispose()
    {
        _drawings.Dispose();
        AnalyticsManager.Service = null;
    }

    [Fact]
    public void The_per_drawing_folders_sit_in_the_data_folder_and_take_the_id_directly()
    {
        // The paths end in a slash so that an id can simply be appended, as in ImgDrawingPath +
        // "d01".
        Assert.Equal(_drawings.Data.Root + "/img_drawing/", DrawingsManager.ImgDrawingPath);
        Assert.Equal(_drawings.Data.Root + "/img_metadata/", DrawingsManager.ImgMetadataPath);
        Assert.Equal(_drawings.Data.Root + "/packages/", DrawingsManager.DownloadedPackagesPath);
        Assert.True(Directory.Exists(DrawingsManager.ImgDrawingPath));
    }

    [Fact]
    public void The_tenth_drawing_in_progress_is_reported_once_also_after_a_restart()
    {
        foreach (string id in Twelve[..9])
        {
            DrawingsManager.EditDrawing(id, "Animals");
        }

        Assert.DoesNotContain("edited10", _analytics.Names);
        DrawingsManager.EditDrawing(Twelve[9], "Animals");
        DrawingsManager.EditDrawing(Twelve[9], "Animals");
        DrawingsManager.EditDrawing(Twelve[10], "Animals");
        Assert.Equal(["edited10"], _analytics.Names.Where(n => n == "edited10"));
        // Twelve calls but eleven events: 9 in the loop, then d10 and d11. The second call for d10
        // changes nothing and logs nothing.
        Assert.Equal(11, _analytics.Events.Count(e => e is { Name: "img_edited_by_category", Value: 1 }));

        Restart();
        // Eleven in progress fall to ten and rise to eleven again, yet the report is not repeated,
        // although the game has been relaunched.
        DrawingsManager.UnEditDrawing(Twelve[0]);
        DrawingsManager.EditDrawing(Twelve[11], "Animals");
        Assert.Single(_analytics.Names, n => n == "edited10");
    }

    [Fact]
    public void The_third_completed_drawing_is_reported_once_also_after_a_restart()
    {
        DrawingsManager.CompleteDrawing("d01", "Food");
        DrawingsManager.CompleteDrawing("d02", "Food");
        Assert.DoesNotContain("completed3", _analytics.Names);

        DrawingsManager.CompleteDrawing("d03", "Food");
        // The milestone is logged before the category event of the same completion, which is why
        // the last event below still carries the category.
        Assert.Equal(["img_completed_by_category", "img_completed_by_category", "completed3", "img_completed_by_category"], _analytics.Names);
        Assert.Equal("Food", _analytics.Events[^1].Parameters["img_category"]);

        Restart();
        // Takes the count from three to two, so d04 makes it three for a second time.
        DrawingsManager.UnCompleteDrawing("d01");
        DrawingsManager.CompleteDrawing("d04", "Food");
        Assert.Single(_analytics.Names, n => n == "completed3");
    }

    [Fact]
    public void Completing_announces_the_total_and_a_repeat_changes_nothing()
    {
        DrawingsManager.CompleteDrawing("d01", "Animals");
        DrawingsManager.CompleteDrawing("d02", "Animals");
        DrawingsManager.RequiresRefresh = false;
        int events = _analytics.Events.Count;

        // Neither call changes a mark: d02 is completed already and d05 never was. Flag and event
        // count must therefore stay as they are.
        DrawingsManager.CompleteDrawing("d02", "Animals");
        DrawingsManager.UnCompleteDrawing("d05");

        Assert.False(DrawingsManager.RequiresRefresh);
        Assert.Equal(events, _analytics.Events.Count);
        DrawingsManager.UnCompleteDrawing("d01");
        // One entry per real change: 1, 2, then 1 after d01 is taken back; the two calls without
        // effect add none.
        Assert.Equal([("TotalCompletedDrawings", 1), ("TotalCompletedDrawings", 2), ("TotalCompletedDrawings", 1)], _announced);
        Assert.Equal(1, _drawings.Drawings.TotalCompletedDrawings);
        Assert.True(DrawingsManager.RequiresRefresh);
    }

    [Fact]
    public void A_drawing_both_edited_and_completed_shows_only_under_completed()
    {
        DrawingsManager.EditDrawing("d01", "Animals");
        DrawingsManager.EditDrawing("d02", "Animals");
        DrawingsManager.CompleteDrawing("d02", "Animals");
        DrawingsManager.CompleteDrawing("d03", "Animals");

        Assert.Equal(["d01"], Selected(MenuType.MyArtwork, ArtworkType.Edited));
        // The latest completion comes first, and d02, which was given both marks, is listed here
        // and not under Edited.
        Assert.Equal(["d03", "d02"], Selected(MenuType.MyArtwork, ArtworkType.Completed));
        Assert.DoesNotContain("d02", Selected(MenuType.Library, ArtworkType.Completed));
        Assert.Empty(Selected(MenuType.MyArtwork, ArtworkType.Favourites));
    }

    [Fact]
    public void Favourites_show_the_latest_first_and_only_while_marked()
    {
        DrawingsManager.FavouriteDrawings!.Add("d03");
        DrawingsManager.FavouriteDrawings.Add("d01");
        DrawingsManager.FavouriteDrawings.Add("d02");
        // Removed straight from the catalogue's marks rather than through FavouriteDrawings; the
        // order of the other two must hold.
        GameScene.Catalogue.RemoveProperty("d01", AssetProperty.Favourite);

        Assert.Equal(["d02", "d03"], Selected(MenuType.MyArtwork, ArtworkType.Favourites));
    }

    [Fact]
    public void Deleting_a_drawing_drops_its_progress_and_files_but_keeps_favourite_and_unlocked()
    {
        var picture = Picture();
        DrawingsManager.SaveDrawingImage("d01", "Animals", picture);
        DrawingsManager.SaveDrawingMetadata("d01", "1,2\n");
        DrawingsManager.CompleteDrawing("d01", "Animals");
        DrawingsManager.FavouriteDrawings!.Add("d01");
        DrawingsManager.UnlockDrawing("d01");
        // A drawing with progress is absent from the library; the same check after the deletion
        // expects it back.
        Assert.DoesNotContain("d01", Selected(MenuType.Library, ArtworkType.Favourites));
        DrawingsManager.RequiresRefresh = false;

        DrawingsManager.DeleteDrawing("d01");

        Assert.True(DrawingsManager.RequiresRefresh);
        Assert.Equal((false, false), (File.Exists(DrawingsManager.ImgDrawingPath + "d01"), File.Exists(DrawingsManager.ImgMetadataPath + "d01")));
        // Index 0 is d01, the first drawing added. Comparing the whole flag value also proves that
        // Edited and Completed are gone.
        Assert.Equal(AssetProperty.Favourite | AssetProperty.Unlocked, GameScene.Catalogue[0].Property);
        Assert.Contains("d01", Selected(MenuType.Library, ArtworkType.Favourites));

        // The files are gone now; deleting again is no error.
        DrawingsManager.DeleteDrawing("d01");
    }

    [Fact]
    public void Unlocking_is_logged_once_and_asks_for_no_reload()
    {
        // The start-up asks for the reload the menu does when it shows.
        DrawingsManager.RequiresReload = false;

        DrawingsManager.UnlockDrawing("d05");
        DrawingsManager.UnlockDrawing("d05");

        Assert.Equal($"d05{Environment.NewLine}", File.ReadAllText(_drawings.Data.PathOf("unlocked.log")));
        Assert.False(DrawingsManager.RequiresRefresh || DrawingsManager.RequiresReload);
    }

    [Fact]
    public void A_saved_painting_and_its_pixels_read_back_and_mark_the_drawing_in_progress()
    {
        var picture = Picture();
        // With no file saved yet, the image loads as null and the metadata as an empty string.
        Assert.Null(DrawingsManager.LoadDrawingImage("d01", picture.Width, picture.Height));
        Assert.Equal("", DrawingsManager.LoadDrawingMetadata("d01"));

        DrawingsManager.SaveDrawingImage("d01", "Animals", picture);
        DrawingsManager.SaveDrawingMetadata("d01", "12,7\n3,4\n");

        var loaded = DrawingsManager.LoadDrawingImage("d01", picture.Width, picture.Height)!;
        Assert.Equal((TextureFormat.RGBA32, FilterMode.Point, TextureWrapMode.Clamp), (loaded.Format, loaded.FilterMode, loaded.WrapMode));
        Assert.Equal(picture.GetPixels32(), loaded.GetPixels32());
        Assert.Equal("12,7\n3,4\n", DrawingsManager.LoadDrawingMetadata("d01"));
        Assert.True(GameScene.Catalogue.Is("d01", AssetProperty.Edited));
        // One event in all: saving the image marks the drawing as edited, and saving its metadata
        // logs nothing further.
        Assert.Equal(["img_edited_by_category"], _analytics.Names);
    }

    [Fact]
    public void Deleting_a_package_takes_only_a_plain_name_inside_the_packages_folder()
    {
        string package = DrawingsManager.DownloadedPackagesPath + "month_2024-03";
        File.WriteAllText(package, "zip");
        // Lies one level above the packages folder, exactly where ../keep would lead if the name
        // were joined to the path unchecked.
        File.WriteAllText(_drawings.Data.PathOf("keep"), "mine");

        DrawingsManager.DeletePackage("../keep");
        DrawingsManager.DeletePackage("month_2024-03");
        DrawingsManager.DeletePackage("never_downloaded");

        Assert.False(File.Exists(package));
        Assert.True(File.Exists(_drawings.Data.PathOf("keep")));
        Assert.Contains(_drawings.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("../keep"));
    }

    [Fact]
    public void Clearing_all_removes_progress_and_downloads_record_but_keeps_favourites_packages_and_settings()
    {
        DrawingsManager.SaveDrawingImage("d01", "Animals", Picture());
        DrawingsManager.SaveDrawingMetadata("d01", "");
        DrawingsManager.CompleteDrawing("d01", "Animals");
        DrawingsManager.UnlockDrawing("d02");
        DrawingsManager.FavouriteDrawings!.Add("d03");
        File.WriteAllText(_drawings.Data.PathOf("downloads.xml"), "<DownloadedPackages />");
        File.WriteAllText(DrawingsManager.DownloadedPackagesPath + "month", "zip");
        DrawingsManager.LastRedownloadId = 3;

        DrawingsManager.DevClearAll();

        string[] left = [.. Directory.EnumerateFileSystemEntries(_drawings.Data.Root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(_drawings.Data.Root, p)).Order(StringComparer.Ordinal)];
        // Gone are the completed and unlocked logs, downloads.xml and the files inside the two img
        // folders; the folders themselves stay.
        Assert.Equal(["empty.zip", "favourite.log", "img_drawing", "img_metadata", "imports", "packages", "packages/month", "prefs.json", "programs"], left);
        Assert.Equal(0, _drawings.Drawings.TotalCompletedDrawings);
    }

    /// <summary>
    /// Only a count of exactly one drops the s; zero takes it like two does.
    /// </summary>
    [Theory]
    [InlineData(0, "s")]
    [InlineData(1, "")]
    [InlineData(2, "s")]
    public void The_selection_count_is_published_with_its_plural(int drawings, string plural)
    {
        _drawings.Drawings.Channel.CurrentCategory = CategoryType.Food;
        _drawings.AddToCatalogue(CategoryType.Food, AssetProperty.None, [.. Enumerable.Range(0, drawings).Select(i => $"food{i}")]);

        // The menu counts the new category at once; what counts here is the refresh after the drawings joined.
        _announced.Clear();

        _drawings.Drawings.RefreshSelection();

        // Both announcements are expected even for zero drawings, the count before its plural.
        Assert.Equal([("DrawingsInSelectedCategory", drawings), ("DrawingsInSelectedCategoryPlural", plural)], _announced);
    }

    private static Texture2D Picture()
    {
        var picture = new Texture2D(3, 2);
        // Six pixels for 3 by 2, with alpha values 0, 4, 128 and 255, so a save that rounded or
        // dropped colour under partial transparency would not compare equal.
        picture.SetPixels32([new(255, 0, 0, 255), new(0, 0, 0, 0), new(0, 255, 0, 128), new(1, 2, 3, 4), new(9, 9, 9, 255), new(0, 0, 255, 255)]);
        return picture;
    }

    /// <summary>
    /// Changes the catalogue's current selection and then reads it. Reversed index 0 is the newest
    /// entry, so the result runs from latest to earliest.
    /// </summary>
    private static string[] Selected(MenuType menu, ArtworkType artwork)
    {
        var catalogue = GameScene.Catalogue;
        catalogue.RefreshSelected(menu, CategoryType.All, artwork);
        return [.. Enumerable.Range(0, catalogue.SelectedCount).Select(catalogue.GetAssetNameByReversedIndex)];
    }

    /// <summary>
    /// The relaunched game starts without the twelve drawings, so they are added again before their
    /// marks are loaded. Announcements of the new scene are not recorded, since the subscription is
    /// not renewed.
    /// </summary>
    private void Restart()
    {
        _drawings = _drawings.Relaunch();
        _drawings.AddToCatalogue(Twelve);
        DrawingsManager.LoadPropertySets();
    }

    private void Announced(object? sender, BindablePropertyChangedArgs args) => _announced.Add((args.PropertyName, args.Value));
}
