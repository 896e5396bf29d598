/*
 * Checks what a tap does to a drawing: whether the selected color paints the pixel, leaves a
 * half-transparent wrong mark, clears it or is refused. The tests open the same 5 by 2 drawing in
 * a fresh GameScene, select a color by number, tap and read the result back. The painting is held
 * in three places that have to agree after a tap: the drawing image, the manager's AssetPixels
 * copy and the Done counts of the used colors. SelectColor has to come first, since a tap carries
 * only a position.
 */
using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerPaintingTests
{
    // Pixel (x, y) from the bottom-left: (0, 1) (1, 1) want 1, (2, 0) (2, 1) (3, 1) (4, 1) (3, 0) (4, 0) want 2,
    // (1, 0) wants 3 and (0, 0) is white.
    private static readonly string[] Drawing = ["11222", "W3222"];

    /// <summary>
    /// Taps as "color@x,y" separated by blanks (0 is the eraser); the last one's answer and the pixel's state after
    /// all of them: "empty", "right" or "markN" (a wrong mark of color N), and whether it is among the placed pixels.
    /// </summary>
    [Theory]
    [InlineData("1@0,1", "right", true, true)]
    [InlineData("1@0,1 1@0,1", "right", true, true)]
    [InlineData("3@2,0", "mark3", true, false)]
    [InlineData("3@2,0 3@2,0", "empty", true, false)]
    [InlineData("3@2,0 2@2,0", "right", true, true)]
    [InlineData("3@2,0 1@2,0", "mark1", true, false)]
    [InlineData("2@2,0 3@2,0", "right", false, true)]
    [InlineData("1@0,1 2@0,1 3@0,1", "right", false, true)]
    [InlineData("2@2,0 0@2,0", "empty", true, false)]
    [InlineData("3@2,0 0@2,0", "empty", true, false)]
    [InlineData("1@0,0", "empty", true, false)]
    public void A_tap_paints_marks_clears_or_erases(string taps, string state, bool answer, bool placed)
    {
        using var game = new GameScene();
        game.Open(3, Drawing);
        bool last = false;
        Vector2Int pixel = default;
        foreach (string tap in taps.Split(' '))
        {
            // "3@2,0" splits into "3", "2" and "0": color, x and y. The pixel and the answer are
            // overwritten by each tap, so the asserts below see the last one, and rows with
            // several taps aim them at a single pixel.
            var parts = tap.Split('@', ',');
            pixel = new Vector2Int(int.Parse(parts[1]), int.Parse(parts[2]));
            game.Manager.SelectColor(int.Parse(parts[0]), false);
            last = game.Tap(pixel.X, pixel.Y);
        }

        Assert.Equal(answer, last);
        // For "mark3" the last character minus '0' gives 3, so color 3 at alpha 128 is expected.
        // Right paint has alpha 255, which is how the two differ.
        Color32 expected = state switch
        {
            "empty" => Color.Clear,
            "right" => game.Right(pixel.X, pixel.Y),
            _ => FixtureDrawing.ColorOf(state[^1] - '0') with { A = 128 },
        };
        Assert.Equal(expected, game.Pixel(pixel.X, pixel.Y));
        // The working copy is one array, bottom row first and five pixels a row: (2, 0) is index 2
        // and (0, 1) is index 5.
        Assert.Equal(expected, game.Manager.AssetPixels![pixel.X + pixel.Y * 5]);
        Assert.Equal(placed, game.Asset.PlacedPixels.Contains(pixel));

        // Taps keep the counts in place; they must be what a count of every pixel gives.
        int[] kept = [.. game.Asset.UsedColors.Select(c => c.Done)];
        // Recounts from the pixels and overwrites Done; the counts kept by the taps were copied
        // out first, so the two can be compared.
        game.Manager.UpdateSelectedColorDoneCount();
        Assert.Equal(kept, game.Asset.UsedColors.Select(c => c.Done));
    }

    /// <summary>
    /// The drawing covers x from 0 up to but not including 5, and y likewise up to 2. Truncating
    /// -0.5 to an integer would give 0 and hit the white pixel (0, 0), where a tap answers true;
    /// NaN is neither below 0 nor above the width, so a plain range test would let it in.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(0.5f, -0.01f)]
    [InlineData(5.0f, 0.5f)]
    [InlineData(0.5f, 2.0f)]
    [InlineData(float.NaN, 0.5f)]
    public void A_tap_outside_the_drawing_changes_nothing(float x, float y)
    {
        using var game = new GameScene();
        game.Open(3, Drawing);
        game.Manager.SelectColor(1, false);

        Assert.False(game.Manager.DrawWithSelectedColor(new Vector2(x, y)));

        Assert.All(game.Asset.DrawingImg!.GetPixels32(), p => Assert.Equal(Color.Clear.ToColor32(), p));
        Assert.Empty(game.Asset.PlacedPixels);
    }

    /// <summary>
    /// Pixel (2, 0) wants color 2. Color 3 is refused at 0.05 and 0.95 but accepted at 0.12 and
    /// 0.88, so the margin's width lies between 0.05 and 0.12; the right color ignores it.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.5f, 3, false, "empty")]
    [InlineData(0.5f, 0.95f, 3, false, "empty")]
    [InlineData(0.5f, 0.5f, 3, true, "mark")]
    [InlineData(0.12f, 0.88f, 3, true, "mark")]
    [InlineData(0.05f, 0.5f, 2, true, "right")]
    public void Wrong_colors_leave_no_mark_near_a_pixels_edge(float fx, float fy, int color, bool answer, string state)
    {
        using var game = new GameScene();
        game.Open(3, Drawing);
        game.Manager.SelectColor(color, false);

        Assert.Equal(answer, game.Manager.DrawWithSelectedColor(new Vector2(2 + fx, fy)));

        Assert.Equal(state, game.Pixel(2, 0) switch
        {
            { A: 0 } => "empty",
            { A: 255 } => "right",
            _ => "mark",
        });
    }

    [Fact]
    public void The_pixel_shield_blocks_a_wrong_tap_for_its_cost_and_lets_right_ones_through()
    {
        using var game = new GameScene();
        game.Open(3, Drawing);
        game.Manager.GlimoraPoints = 10;
        game.Manager.ToolPixelShield = true;
        game.Manager.SelectColor(3, false);

        // Color 3 on a pixel that wants 2: the shield refuses the mark, takes the point and shows
        // itself at that pixel.
        Assert.False(game.Tap(4, 1));

        Assert.Equal(Color.Clear.ToColor32(), game.Pixel(4, 1));
        // The shield's shipped price is one point.
        Assert.Equal(9, game.Manager.GlimoraPoints);
        Assert.Equal(new Vector2(4, 1), game.Objects.PixelShield.AnchoredPosition);
        Assert.True(game.Objects.PixelShieldAnimation.IsPlaying);

        int balance = game.Manager.GlimoraPoints;
        Assert.True(game.Tap(1, 0));
        Assert.Equal(game.Right(1, 0), game.Pixel(1, 0));
        Assert.Equal(balance, game.Manager.GlimoraPoints);

        // A pixel already painted right needs no shield: a wrong tap on it costs nothing.
        game.Manager.SelectColor(2, false);
        Assert.False(game.Tap(1, 0));
        Assert.Equal(game.Right(1, 0), game.Pixel(1, 0));
        Assert.Equal(balance, game.Manager.GlimoraPoints);
    }

    [Fact]
    public void Every_write_keeps_the_image_working_copy_and_counts_equal()
    {
        using var game = new GameScene();
        game.Open(3, Drawing);
        game.Manager.SelectColor(2, false);
        game.Tap(2, 0);
        game.Tap(3, 0);
        game.Manager.SelectColor(1, false);
        // A wrong mark on a pixel that wants 2. It must raise neither color's count, so color 2
        // stays at 2 done and color 1 at 0.
        game.Tap(4, 1);

        Assert.Equal(game.Asset.DrawingImg!.GetPixels32(), game.Manager.AssetPixels!);
        Assert.Equal([0, 0, 2, 0], game.Asset.UsedColors.Select(c => c.Done));
        Assert.Equal(2, game.Manager.ColorsLeft);
        // Color 2 covers six pixels and two are painted, which leaves 4; ColorsLeft above belongs
        // to the selected color 1, with both of its pixels open.
        Assert.Equal(4, game.Button(2).ColorsLeft);
        Assert.True(game.Manager.Edited);
    }
}
