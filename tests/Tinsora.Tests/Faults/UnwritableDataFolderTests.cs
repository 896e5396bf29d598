using System.Text.Json;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Interface;
using Tinsora.Hosting;
using Tinsora.SaveLoop;
using Tinsora.Tests.ColoringBook;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.Faults;

/// <summary>
/// A saved game whose data folder turns read-only or whose disk is full: the game starts, a painting session runs and
/// is saved on leaving; each refused write is one clear log line, nothing crashes, no file is touched, no temp file
/// stays, and once the folder can be written again the next save succeeds and the game starts as before.
/// </summary>
public sealed class UnwritableDataFolderTests : IDisposable
{
    // Files that only ever grow by whole lines; the rest of a saved game must stay byte for byte as it was.
    private static readonly string[] AppendedFiles = [GameLauncher.LOG_FILE_NAME, JsonLinesAnalyticsService.FILE_NAME];

    private readonly GameDataFolder _data = new();
    private UnwritableFolder? _fault;

    public static TheoryData<string> Faults() => [UnwritableFolder.READ_ONLY, UnwritableFolder.FULL_DISK];

    public void Dispose()
    {
        _fault?.Dispose();
        _data.Dispose();
    }

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public async Task A_painting_session_is_played_each_refused_write_is_one_clear_line_and_nothing_saved_is_lost(string kind)
    {
        await SavedGame.WriteAsync(_data.Root);
        Assert.Equal(0, LaunchIntoTheDrawing());
        // The test's own folder of "installed" programs, which the scene looks into.
        Directory.CreateDirectory(_data.PathOf("programs"));
        var before = SavedFiles().ToDictionary(file => file, file => File.ReadAllBytes(_data.PathOf(file)));
        _fault = UnwritableFolder.Make(_data.Root, kind);

        Assert.Equal(0, LaunchIntoTheDrawing());
        new EngineContext().MakeCurrent();
        using (var game = StartGame())
        {
            string hearted = HeartATile(game);
            var asset = OpenSavedDrawing(game);
            Assert.Equal(File.ReadAllText(_data.PathOf($"img_metadata/{SaveRound.DRAWING_ID}")), asset.PlacedPixelsToString());
            Paint(game, 5);
            Leave(game);

            var lines = game.LogLines.Entries;
            Assert.DoesNotContain(lines, line => line.Level == LogLevel.Exception);
            var painting = Assert.Single(lines, line => line.Message.Contains($"img_drawing/{SaveRound.DRAWING_ID}", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Error, painting.Level);
            Assert.StartsWith("Could not save", painting.Message, StringComparison.Ordinal);

            Assert.Contains(_fault.Reason, painting.Message, StringComparison.Ordinal);

            // Every refused write says why in plain words, none in the system's.
            Assert.DoesNotContain(lines, line => line.Message.Contains(_fault.SystemMessage, StringComparison.Ordinal));

            Assert.DoesNotContain(UnwritableFolder.FilesIn(_data.Root), file => file.EndsWith(".tmp", StringComparison.Ordinal));
            foreach (var (file, bytes) in before)
            {
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(_data.PathOf(file))), $"{kind}: {file} changed");
            }

            AssertWholeJsonLines(_data.PathOf(JsonLinesAnalyticsService.FILE_NAME));

            _fault.Release();
            game.LogLines.Clear();
            asset = OpenSavedDrawing(game);
            Paint(game, 3);
            Leave(game);

            Assert.DoesNotContain(game.LogLines.Entries, line => line.Level == LogLevel.Exception || line.Message.StartsWith("Could not save", StringComparison.Ordinal));
            Assert.Equal(asset.PlacedPixelsToString(), File.ReadAllText(_data.PathOf($"img_metadata/{SaveRound.DRAWING_ID}")));
            Assert.Equal(asset.DrawingImg!.GetPixels32(), PngCodec.Load(_data.PathOf($"img_drawing/{SaveRound.DRAWING_ID}"))!.GetPixels32());

            // The heart given while nothing could be written reaches its log with the save.
            Assert.Contains(hearted, File.ReadAllLines(_data.PathOf("favourite.log")));
        }

        Assert.Equal(0, LaunchIntoTheDrawing());
        Assert.DoesNotContain(UnwritableFolder.FilesIn(_data.Root), file => file.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public async Task Packages_the_server_offers_that_cannot_be_written_are_one_clear_line_each_and_the_library_opens(string kind)
    {
        await SavedGame.WriteAsync(_data.Root);
        Assert.Equal(0, LaunchIntoTheDrawing());
        var clock = new ManualTimeProvider(GameScene.MidJanuary, TimeZoneInfo.Utc);
        using var server = new LiveContentServer(clock);
        server.Month(202601, "winter_pkg").Package("winter_pkg", "snow1", "snow2");
        Directory.CreateDirectory(_data.PathOf("programs"));
        var before = SavedFiles().ToDictionary(file => file, file => File.ReadAllBytes(_data.PathOf(file)));
        _fault = UnwritableFolder.Make(_data.Root, kind);

        new EngineContext().MakeCurrent();
        using var game = new GameScene(setup: new GameSceneSetup { Data = _data, ServerAddress = server.BaseAddress, Clock = clock, ContinueAfterStartup = true });
        Assert.True(game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible }, 600), "the main menu never showed");

        Assert.Contains("/android/winter_pkg", server.TakeRequests());
        var lines = game.LogLines.Entries;
        Assert.DoesNotContain(lines, line => line.Level == LogLevel.Exception);
        var download = Assert.Single(lines, line => line.Message.Contains("/android/winter_pkg", StringComparison.Ordinal));
        Assert.EndsWith($"The download could not be written: {_fault.Reason}", download.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(UnwritableFolder.FilesIn(_data.Root), file => file.EndsWith(".tmp", StringComparison.Ordinal));
        foreach (var (file, bytes) in before)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(_data.PathOf(file))), $"{kind}: {file} changed");
        }

        Assert.DoesNotContain("snow1", GameScene.Catalogue.Select(e => e.Id));

        // Once the folder takes writes again, the next pass fetches what this one could not keep.
        _fault.Release();
        game.ReturnAfter(TimeSpan.FromMinutes(61));
        Assert.Contains("snow1", GameScene.Catalogue.Select(e => e.Id));
    }

    private IEnumerable<string> SavedFiles() => UnwritableFolder.FilesIn(_data.Root).Where(file => !AppendedFiles.Contains(file));

    // The game as the player starts it, headless, straight into the saved drawing; its exit code.
    private int LaunchIntoTheDrawing()
    {
        var options = new LaunchOptions { Headless = true, Frames = 600, Offline = true, DataDir = _data.Root, OpenDrawingId = SaveRound.DRAWING_ID };
        int exitCode = GameLauncher.Run(options);
        string log = File.ReadAllText(_data.PathOf(GameLauncher.LOG_FILE_NAME));
        Assert.DoesNotContain("Tinsora stopped", log);
        return exitCode;
    }

    private GameScene StartGame()
    {
        var game = new GameScene(setup: new GameSceneSetup { Data = _data, ContinueAfterStartup = true });
        Assert.True(game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible }, 600), "the main menu never showed");
        return game;
    }

    // The player taps the heart of a tile in the library that is no favourite yet; its id.
    private static string HeartATile(GameScene game)
    {
        var grid = game.Scene.FindFirst<ScrollViewContentManager>(includeInactive: true)!;
        bool Candidate(ScrollViewDrawingPreview cell) =>
            cell.IsActive && cell.TileObject!.ActiveSelf && !DrawingsManager.FavouriteDrawings!.Contains(cell.AssetId);
        game.RunUntil(() => !UisManager.BlockInput && grid.Pool.Any(Candidate));
        var cell = grid.Pool.First(Candidate);
        var heart = cell.Dp!.ToggleFav!.RectTransform;

        game.Host.Click(heart.LocalToScreen(heart.Rect.Center));

        Assert.True(DrawingsManager.FavouriteDrawings!.Contains(cell.AssetId), "the heart did not take");
        return cell.AssetId;
    }

    private static Kelvaro.ColoringBook.Data.PackageAsset OpenSavedDrawing(GameScene game)
    {
        bool? opened = null;
        DrawingOpener.Open(SaveRound.DRAWING_ID, ok => opened = ok);
        Assert.True(game.StepUntil(() => opened == true && game.Screen.State == WidgetStateType.Visible && !UisManager.BlockInput, 600), "the drawing never opened");
        game.Host.Step();
        return game.Asset;
    }

    // Taps the next unpainted pixels in scan order, each with its own color.
    private static void Paint(GameScene game, int pixels)
    {
        var asset = game.Asset;
        int painted = 0;
        for (int i = 0; i < asset.Width * asset.Height && painted < pixels; i++)
        {
            var (x, y) = (i % asset.Width, i / asset.Width);
            if (!asset.PlacedPixels.Contains(new Vector2Int(x, y)) && asset.ColorMapping.TryGetValue(game.Right(x, y), out int color))
            {
                game.Manager.SelectColor(color, false);
                painted += game.Tap(x, y) ? 1 : 0;
            }
        }

        Assert.Equal(pixels, painted);
    }

    private static void Leave(GameScene game)
    {
        game.Screen.OnBack(BackPressType.HardwareButton);
        Assert.True(game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible }, 600), "leaving never reached the main menu");
    }

    private static void AssertWholeJsonLines(string path)
    {
        if (File.Exists(path))
        {
            Assert.All(File.ReadAllLines(path), line => JsonDocument.Parse(line).Dispose());
        }
    }
}
