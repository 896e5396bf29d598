/*
 * Writes time-lapse GIFs through the real command line and decodes them to check the result. The
 * constructor plays the game once, painting and saving part of the cat in `_data`, and each test
 * then launches the command on that folder. `_cat` keeps the pictures and the painting order from
 * which the expected last frame is computed. Failed runs are judged by exit code, log text and
 * what is left on disk.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.UiSolution.Interface;
using Tinsora.Hosting;
using Tinsora.Tests.ColoringBook;
using Tinsora.Tests.ColoringBook.Managers;
using Tinsora.TestSupport;

namespace Tinsora.Tests.Hosting;

/// <summary>The time-lapse written from the command line, through the game's own entry point, on a data folder a run of the game painted in.</summary>
public sealed class TimelapseCommandTests : IDisposable
{
    /// <summary>
    /// The expected log text spells this number out as 40, so the two must change together.
    /// </summary>
    private const int PAINTED = 40;

    private readonly GameDataFolder _data = new();
    private readonly TimelapseDrawing _cat;

    public TimelapseCommandTests() => _cat = PaintCat();

    private string Gif => _data.PathOf("cat.gif");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_gif_of_a_painted_drawing_is_written_and_the_run_ends_with_0()
    {
        Assert.Equal(0, Launch("--timelapse", "cat", Gif));

        var gif = DecodedGif.Decode(File.ReadAllBytes(Gif));
        // One frame more than there are painted pixels: 40 pixels give 41 frames.
        Assert.Equal(PAINTED + 1, gif.Frames.Count);
        Assert.Equal(ExpectedFinish(), gif.Frames[^1]);
        Assert.Contains("The time-lapse of drawing 'cat' (40 pixels) was written", Log());
    }

    [Theory]
    [InlineData("no_such_drawing", "cat.gif", "There is no drawing 'no_such_drawing'")]
    [InlineData("dog", "cat.gif", "The drawing 'dog' has no saved progress")]
    [InlineData("cat", "missing/cat.gif", "could not be written to")]
    public void An_unknown_drawing_one_never_painted_or_a_file_that_cannot_be_written_ends_with_1_and_writes_nothing(string id, string file, string error)
    {
        // The third row points into a folder that does not exist, so the write itself fails
        // although the drawing is fine.
        string path = _data.PathOf(file);

        Assert.Equal(1, Launch("--timelapse", id, path));

        Assert.False(File.Exists(path));
        Assert.Contains(error, Log());
        // A failed write must not leave its temporary file behind anywhere in the data folder.
        Assert.Empty(Directory.GetFiles(_data.Root, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_gif_written_before_is_replaced_whole()
    {
        File.WriteAllText(Gif, "an older file");

        Assert.Equal(0, Launch("--timelapse", "cat", Gif));

        Assert.Equal(PAINTED + 1, DecodedGif.Decode(File.ReadAllBytes(Gif)).Frames.Count);
    }

    [SkippableTheory]
    [InlineData(SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file")]
    [InlineData(SpecialFiles.DEV_ZERO, "it is a device, not a regular file")]
    [InlineData(SpecialFiles.SOCKET, "it is a socket, not a regular file")]
    [InlineData(SpecialFiles.FOLDER, "it is a folder, not a file")]
    public void A_path_that_is_no_regular_file_is_refused_with_the_reason_and_left_as_it_was(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before writing on Linux only");
        SpecialFiles.Make(kind, Gif);

        Assert.Equal(1, Launch("--timelapse", "cat", Gif));

        Assert.Contains($"could not be written to '{Gif}': {reason}", Log());
        // Moving a finished temporary file over the path would turn the pipe, device or socket
        // into a regular file.
        Assert.True(SpecialFiles.IsStill(kind, Gif), $"{kind} was replaced");
        Assert.Empty(Directory.GetFiles(_data.Root, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_link_to_a_file_is_written_through_and_stays_a_link()
    {
        string real = _data.PathOf("real.gif");
        File.WriteAllText(real, "an older file");
        File.CreateSymbolicLink(Gif, real);

        Assert.Equal(0, Launch("--timelapse", "cat", Gif));

        // LinkTarget is null for a regular file, so this fails if the link itself was overwritten.
        Assert.Equal(real, new FileInfo(Gif).LinkTarget);
        Assert.Equal(PAINTED + 1, DecodedGif.Decode(File.ReadAllBytes(real)).Frames.Count);
    }

    [Theory]
    [InlineData("--timelapse", "cat")]
    [InlineData("--timelapse", "../cat", "x.gif")]
    public void A_timelapse_needs_a_plain_drawing_id_and_a_file(params string[] args)
    {
        Assert.NotEqual(0, Launch(args));
        Assert.False(File.Exists(Gif));
    }

    /// <summary>
    /// The data folder goes in front of the given arguments, so each launch works on the painted
    /// folder and logs there.
    /// </summary>
    private int Launch(params string[] args) =>
        CommandLine.Create(GameLauncher.Run).Parse(["--data-dir", _data.Root, .. args]).Invoke();

    private string Log() => File.ReadAllText(_data.PathOf(GameLauncher.LOG_FILE_NAME));

    // The first pixels of the built-in cat, painted the way the player does, and left through the main menu.
    private TimelapseDrawing PaintCat()
    {
        // Disposed on return, so the game has let go of the folder before a command reads it.
        using var game = new GameScene(setup: new GameSceneSetup { Data = _data });
        DrawingOpener.Open("cat");
        // Taps count only once the drawing screen is visible and input is no longer blocked; gives
        // up after 600 steps.
        Assert.True(game.StepUntil(() => game.Screen.State == WidgetStateType.Visible && !UisManager.BlockInput, 600));
        var asset = game.Asset;
        // Walks the picture row by row and skips white pixels. With a width of 10, index 23 is the
        // point (3, 2).
        var order = Enumerable.Range(0, asset.Width * asset.Height)
            .Select(i => new Vector2Int(i % asset.Width, i / asset.Width))
            .Where(p => asset.ColorImg.GetPixel32(p.X, p.Y) != Color.White.ToColor32())
            .Take(PAINTED)
            .ToList();
        foreach (var (x, y) in order)
        {
            // The pixel's own color must be selected before the tap for it to count as painted
            // correctly.
            game.Manager.SelectColor(asset.ColorMapping[asset.ColorImg.GetPixel32(x, y)], false);
            Assert.True(game.Tap(x, y));
        }

        game.Manager.SaveImage();
        return TimelapseDrawing.Of(asset, order);
    }

    // The grey picture with the painted pixels in their colors, enlarged, top row first.
    private Color32[] ExpectedFinish()
    {
        var (width, height) = (_cat.Width, _cat.Height);
        // A copy, so that coloring it leaves the grey picture in `_cat` unchanged.
        var state = (Color32[])_cat.GreyPixels.Clone();
        foreach (var (x, y) in _cat.Order)
        {
            state[y * width + x] = _cat.ColorPixels[y * width + x];
        }

        int block = TimelapseGif.BlockSize(width, height);
        // Source rows run bottom up, the frame top down. For a 2x2 picture with block 3, output
        // index 8 is row 1, column 2: block row 0 and block column 0, which maps to source row 1
        // and index 2.
        return [.. Enumerable.Range(0, width * block * height * block).Select(i => state[(height - 1 - i / (width * block) / block) * width + i % (width * block) / block])];
    }
}
