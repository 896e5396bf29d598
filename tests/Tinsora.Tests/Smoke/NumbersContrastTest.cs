using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Raylib;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.Smoke;

/// <summary>The numbers as the real window draws them on the zoomed-in canvas, read back from its screenshot.</summary>
[Collection(WindowTestsCollection.NAME)]
public sealed class NumbersContrastTest : IDisposable
{
    private const int WIDTH = 12, HEIGHT = 10;
    private const int LEVELS = WIDTH / 2 * HEIGHT;

    // At this zoom a drawing pixel is 32 screen pixels of a 540x960 window, one per texel of its number.
    private const float ZOOM = 64;

    private static readonly Color32 Picked = new(200, 40, 60, 255);
    private static readonly Color32 Other = new(40, 90, 200, 255);

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-numbers-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void Every_number_stands_out_from_its_cell_for_every_grey_and_on_the_cells_of_the_selected_color()
    {
        Assert.True(RaylibWindow.HasDisplay(), "The window tests need a display: run the tests under xvfb-run");
        using var game = new GameScene();
        game.Show(GreyLevels());
        game.Manager.SelectColor(1, false);
        game.Objects.ScrollRect.SetZoom(ZOOM);
        game.Objects.ScrollRect.CenterOnPixel(WIDTH / 2, HEIGHT / 2);
        game.Host.Step(90); // the search marker shown by centring has faded

        var shot = Screenshot(game);
        var failures = new List<string>();
        for (int y = 0; y < HEIGHT; y++)
        {
            for (int x = 0; x < WIDTH; x++)
            {
                var (ink, background, inkPixels) = CellColors(shot, game.PixelCentre(x, y));
                double ratio = Contrast(ink, background);
                string cell = $"grey {GreyAt(x, y)} {(x % 2 == 0 ? "highlighted" : "plain")}: {ink} on {background}";
                if (inkPixels < 20)
                {
                    failures.Add($"{cell}, no number drawn");
                }
                else if (ratio < 4.5)
                {
                    failures.Add($"{cell}, contrast {ratio:F2}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }

    // Each pair of columns shares one grey level, from black at the bottom-left to white at the top-right: the left
    // one has the selected color, the right one another.
    private static byte GreyAt(int x, int y) => (byte)Math.Round((y * (WIDTH / 2) + x / 2) * 255.0 / (LEVELS - 1));

    private static PackageAsset GreyLevels()
    {
        var color = new Texture2D(WIDTH, HEIGHT);
        var grey = new Texture2D(WIDTH, HEIGHT);
        for (int y = 0; y < HEIGHT; y++)
        {
            for (int x = 0; x < WIDTH; x++)
            {
                color.SetPixel32(x, y, x % 2 == 0 ? Picked : Other);
                byte g = GreyAt(x, y);
                grey.SetPixel32(x, y, new Color32(g, g, g, 255));
            }
        }

        int half = WIDTH * HEIGHT / 2;
        List<PackageAssetColor> palette = [new(Color.White, 0), new(Picked, half), new(Other, half)];
        return new PackageAsset("greys", "greys", false, false, CategoryType.Animals, color, grey, palette, DrawingsManager.Progress);
    }

    private Texture2D Screenshot(GameScene game)
    {
        string path = Path.Combine(_temp.FullName, "numbers.png");
        using var window = OpenWindow();
        Assert.Equal((game.Host.Context.Screen.Width, game.Host.Context.Screen.Height), (window.Width, window.Height));

        // The numbers layers reach the window a piece per frame; a few frames send them whole.
        for (int frame = 0; frame < 10; frame++)
        {
            window.Render(game.Scene, null);
        }

        window.Render(game.Scene, path);
        return PngCodec.Decode(File.ReadAllBytes(path), "numbers") ?? throw new InvalidOperationException("no screenshot");
    }

    // Without a placement file the window keeps its first size, the size the headless scene was laid out for. On a
    // loaded machine the X server now and then refuses a connection right after the game processes of the other
    // window tests closed theirs; what is tested here is the frame, so the window gets a second try.
    private static RaylibWindow OpenWindow()
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return new RaylibWindow(null);
            }
            catch (InvalidOperationException) when (attempt < 3)
            {
                Thread.Sleep(500);
            }
        }
    }

    /// <summary>
    /// Inside a cell: its background is the color of its corners; its number's ink the commonest color of the pixels
    /// that differ from it most (the inside of the strokes, free of the edges' blending).
    /// </summary>
    private static (Color32 Ink, Color32 Background, int InkPixels) CellColors(Texture2D shot, System.Numerics.Vector2 centre)
    {
        const int HALF = 14;
        int cx = (int)centre.X, cy = (int)centre.Y;
        var pixels = new List<Color32>();
        for (int y = cy - HALF; y < cy + HALF; y++)
        {
            for (int x = cx - HALF; x < cx + HALF; x++)
            {
                pixels.Add(shot.GetPixel32(x, y));
            }
        }

        var background = new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) }
            .Select(c => shot.GetPixel32(cx + c.Item1 * (HALF - 1), cy + c.Item2 * (HALF - 1)))
            .CountBy(c => c).MaxBy(p => p.Value).Key;
        double most = pixels.Max(p => Contrast(p, background));
        var strokes = pixels.Where(p => Contrast(p, background) >= most * 0.95).ToList();
        var ink = strokes.CountBy(c => c).MaxBy(p => p.Value).Key;
        return (ink, background, most > 1.05 ? strokes.Count : 0);
    }

    private static double Contrast(Color32 a, Color32 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color32 c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
