using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.UiSolution.Interface;
using Tinsora.Hosting;
using Tinsora.Tests.ColoringBook;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.Backup;

/// <summary>
/// Progress painted in the game on one data folder, backed up from the command line, restored into another data folder
/// and opened there by the game: the same painting, placed pixels, marks and points.
/// </summary>
public sealed class BackupRoundTripTests : IDisposable
{
    private const int PAINTED = 30;

    private readonly GameDataFolder _first = new();
    private readonly GameDataFolder _second = new();

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
    }

    [Fact]
    public void A_half_painted_drawing_backed_up_on_one_data_folder_opens_the_same_on_another()
    {
        var (pixels, placed) = PaintCat();
        string backup = _first.PathOf("progress.zip");

        Assert.Equal(0, Launch(_first, "--export-progress", backup));
        Assert.Equal(0, Launch(_second, "--import-progress", backup));

        Assert.Equal(File.ReadAllBytes(_first.PathOf("img_metadata/cat")), File.ReadAllBytes(_second.PathOf("img_metadata/cat")));
        using var game = new GameScene(setup: new GameSceneSetup { Data = _second });
        Assert.True(DrawingsManager.FavouriteDrawings!.Contains("cat"));
        Assert.True(DrawingsManager.EditedDrawings!.Contains("cat"));
        Assert.Equal(77, GameManager.SavedGlimoraPoints);
        OpenCat(game);
        Assert.Equal(pixels, game.Asset.DrawingImg!.GetPixels32());
        Assert.Equal(placed, game.Asset.PlacedPixelsToString());
        Assert.Equal(PAINTED, game.Asset.PlacedPixels.Count);
    }

    private static int Launch(GameDataFolder data, params string[] args) =>
        CommandLine.Create(GameLauncher.Run).Parse(["--data-dir", data.Root, .. args]).Invoke();

    private static void OpenCat(GameScene game)
    {
        DrawingOpener.Open("cat");
        Assert.True(game.StepUntil(() => game.Screen.State == WidgetStateType.Visible && !UisManager.BlockInput, 600));
    }

    // The first pixels of the built-in cat painted as the player does, a favourite mark and a balance, left through the main menu.
    private (Color32[] Pixels, string Placed) PaintCat()
    {
        using var game = new GameScene(_ => GameManager.SavedGlimoraPoints = 77, new GameSceneSetup { Data = _first });
        DrawingsManager.FavouriteDrawings!.Add("cat");
        OpenCat(game);
        var asset = game.Asset;
        int done = 0;
        for (int i = 0; i < asset.Width * asset.Height && done < PAINTED; i++)
        {
            var color = asset.ColorImg.GetPixel32(i % asset.Width, i / asset.Width);
            if (color != Color.White.ToColor32())
            {
                game.Manager.SelectColor(asset.ColorMapping[color], false);
                Assert.True(game.Tap(i % asset.Width, i / asset.Width));
                done++;
            }
        }

        game.Screen.CallMainMenu();
        game.Host.Step(60);
        return (asset.DrawingImg!.GetPixels32(), asset.PlacedPixelsToString());
    }
}
