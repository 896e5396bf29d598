/*
 * Checks how a fill spreads from its start pixel, what it may paint over and what it costs. Each
 * test opens the same small two-color drawing in its own scene, sets the tools and the selected
 * color, fills once and compares the painted pixels or the points balance. Painted reads the
 * result from the image itself, so it also counts wrong marks; tests that care about the
 * difference check the colors or the placed pixels as well.
 */
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerFillTests
{
    // From the bottom-left, color 2 at (0, 0) (1, 0) (0, 1) (0, 2) (1, 2) side by side; (2, 1) touches them only at
    // corners, and (3, 2) touches (2, 1) only at a corner. (3, 0) wants color 1.
    private static readonly string[] Drawing = ["22W2", "2W2W", "22W1"];

    // In scan order, as the painted pixels are listed.
    private static readonly Vector2Int[] Side = [new(0, 0), new(1, 0), new(0, 1), new(0, 2), new(1, 2)];

    /// <summary>
    /// With corners allowed, (2, 1) is reached from (1, 0) or (1, 2), and (3, 2) from there.
    /// </summary>
    private static readonly Vector2Int[] SideAndCorners = [new(0, 0), new(1, 0), new(0, 1), new(2, 1), new(0, 2), new(1, 2), new(3, 2)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fill_spreads_diagonally_only_with_extended_fill(bool extended)
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Manager.ToolExtendedFill = extended;
        // Enough to pay for the extended fill, so the balance cannot be what limits the spread.
        game.Manager.GlimoraPoints = 100;
        game.Manager.SelectColor(2, false);

        game.Fill(0, 0);

        var painted = Painted(game);
        Assert.Equal(extended ? SideAndCorners : Side, painted);
        // The placed pixels come in the order the fill reached them, so they are sorted before the
        // comparison.
        Assert.Equal(painted, game.Asset.PlacedPixels.OrderBy(PixelOrder).ToArray());
        Assert.Equal(game.Asset.DrawingImg!.GetPixels32(), game.Manager.AssetPixels!);
    }

    [Fact]
    public void A_fill_repaints_wrong_marks_in_its_region_and_spreads_through_right_pixels()
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Manager.SelectColor(1, false);
        // (1, 0) wants color 2, so this leaves a wrong mark inside the region; the next tap paints
        // (0, 1) right.
        game.Tap(1, 0);
        game.Manager.SelectColor(2, false);
        game.Tap(0, 1);

        game.Fill(0, 0);

        // (0, 1) is the only side link from the start to (0, 2) and (1, 2). A fill that stopped at
        // pixels already right would miss both.
        Assert.Equal(Side, Painted(game));
        Assert.Equal(game.Right(1, 0), game.Pixel(1, 0));
        // The pixel painted before the fill counts once: one from the tap and four from the fill.
        Assert.Equal(5, game.Asset.UsedColors[2].Done);
    }

    /// <summary>
    /// One-click costs 2 and extended 3, and together they add up to 5. With both off the fill
    /// still paints, for nothing. The last two rows paint nothing, because (0, 0) does not want
    /// color 1 and (2, 0) is white.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, 0, true, -2)]
    [InlineData(false, true, 2, 0, true, -3)]
    [InlineData(true, true, 2, 0, true, -5)]
    [InlineData(false, false, 2, 0, true, 0)]
    [InlineData(true, true, 1, 0, false, 0)]
    [InlineData(true, true, 2, 2, false, 0)]
    public void A_fill_charges_the_tools_that_are_on_once_it_changed_a_pixel(bool oneClick, bool extended, int color, int startX, bool paints, int charged)
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Manager.GlimoraPoints = 100;
        game.Manager.ToolOneClickFill = oneClick;
        game.Manager.ToolExtendedFill = extended;
        game.Manager.SelectColor(color, false);

        game.Fill(startX, 0);

        Assert.Equal(100 + charged, game.Manager.GlimoraPoints);
        Assert.Equal(paints, Painted(game).Length > 0);
    }

    [Fact]
    public void A_fill_that_changes_nothing_charges_nothing()
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Manager.GlimoraPoints = 100;
        game.Manager.ToolOneClickFill = game.Manager.ToolExtendedFill = true;
        game.Manager.SelectColor(2, false);
        game.Manager.DevCompleteSelectedColor();
        // Selected again so that the fill runs with color 2 whatever completing it did to the
        // selection.
        game.Manager.SelectColor(2, false);

        game.Fill(0, 0);

        // Both tools are on and would cost 5, but every pixel of the region was right already.
        Assert.Equal(100, game.Manager.GlimoraPoints);
    }

    [Fact]
    public void The_eraser_does_not_fill()
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Manager.SelectColor(2, false);
        game.Tap(0, 0);
        game.Manager.SelectColor(0, false);

        // Starts on an empty pixel beside the painted one: the eraser must neither paint here nor
        // spread and clear (0, 0).
        game.Fill(1, 0);

        Assert.Equal([new Vector2Int(0, 0)], Painted(game));
    }

    /// <summary>
    /// Sorts by row, then column: (1, 2) gives 201 and comes after (3, 0) with 3. This holds while
    /// the drawing is less than 100 pixels wide.
    /// </summary>
    private static int PixelOrder(Vector2Int p) => p.Y * 100 + p.X;

    private static Vector2Int[] Painted(GameScene game)
    {
        var image = game.Asset.DrawingImg!;
        return [.. from y in Enumerable.Range(0, image.Height)
                   from x in Enumerable.Range(0, image.Width)
                   where image.GetPixel32(x, y) != Color.Clear.ToColor32()
                   select new Vector2Int(x, y)];
    }
}
