/*
 * Checks what happens between starting the manager and the first tap: making the color buttons,
 * copying a drawing's painting and palette, choosing the starting color, counting painted pixels
 * and building the numbers layer. Most tests build a drawing with FixtureDrawing, paint part of it
 * directly into its image and hand it to PrepareGame, which has to work out counts and selection
 * from those pixels. DoBeforeOpening must run before DrawingImg is written to. The numbers layer
 * is built over several frames, so its tests step the host by exact amounts.
 */
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerPreparationTests
{
    [Fact]
    public void Initialize_makes_the_eraser_and_31_numbered_buttons_and_counts_the_run()
    {
        using var game = new GameScene();

        // Index 0 is the eraser and 1 to 31 are colors, so a button's index equals its palette
        // number, with white at 0.
        Assert.Equal(32, game.Manager.ColorPickers.Count);
        Assert.Same(game.Objects.Rubber, game.Button(0));
        Assert.Equal(["ColorPicker_1", "ColorPicker_31"], [game.Button(1).Name, game.Button(31).Name]);
        Assert.All(Enumerable.Range(1, 31), i => Assert.Equal(i, game.Button(i).ColorNumber));
        Assert.Equal(1, GameManager.GameRateData.RunNr);
        Assert.Contains("\"RunNr\":1", game.Data.OnDisk().GetString("gameratedata"));
    }

    [Fact]
    public void Opening_copies_the_painting_and_palette_and_gives_the_material_its_layers()
    {
        using var game = new GameScene();
        var asset = FixtureDrawing.Create("d", 2, "12", "W2");
        asset.DoBeforeOpening();
        // Painted straight into the image, past the manager, so the count of 1 for color 2 can
        // only come from counting pixels on opening.
        asset.DrawingImg!.SetPixel32(1, 1, FixtureDrawing.ColorOf(2));

        game.Manager.PrepareGame(asset);

        Assert.Equal(asset.DrawingImg.GetPixels32(), game.Manager.AssetPixels!);
        Assert.Equal([Color.White.ToColor32(), FixtureDrawing.ColorOf(1), FixtureDrawing.ColorOf(2)], game.Manager.AssetUsedColors!);
        Assert.Equal([0, 0, 1], game.Manager.AssetColorsCount!);
        Assert.Equal(1, asset.UsedColors[2].Done);
        Assert.Same(asset.ColorImg, game.DrawingMaterial.GetTexture("_ColorTex"));
        Assert.Same(asset.DrawingImg, game.DrawingMaterial.GetTexture("_DrawingTex"));
        Assert.Equal(1f, game.DrawingMaterial.GetFloat("_GrayAlpha"));
        Assert.Equal((Color)FixtureDrawing.ColorOf(1), game.DrawingMaterial.GetColor("_PickedColor"));
        Assert.Same(asset.GrayImg, game.Objects.GrayImage.Texture);
        Assert.Equal(new System.Numerics.Vector2(2, 2), game.Objects.ScrollRectContent.Size);
        Assert.Equal(1, game.Manager.SelectedColorNr);
        // Color 1 covers the single pixel (0, 1), still unpainted, hence 1 left.
        Assert.Equal(1, game.Manager.ColorsLeft);
    }

    [Fact]
    public void A_drawing_with_every_color_finished_opens_completed_with_the_eraser()
    {
        using var game = new GameScene();
        var asset = FixtureDrawing.Create("done", 2, "12", "W2");
        asset.DoBeforeOpening();
        // The three pixels that are not white; (0, 0) is white and needs no paint.
        foreach (var (x, y) in new[] { (0, 1), (1, 1), (1, 0) })
        {
            asset.DrawingImg!.SetPixel32(x, y, asset.ColorImg.GetPixel32(x, y));
        }

        // The drawing is put in the catalogue before it is marked complete, and both happen before
        // PrepareGame, which is to find it finished already.
        game.AddToCatalogue("done");
        DrawingsManager.CompleteDrawing("done", "Animals");
        game.Manager.PrepareGame(asset);

        Assert.Equal(0, game.Manager.SelectedColorNr);
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
        Assert.False(game.Tap(0, 1));
        // Neither opening a finished drawing nor tapping it adds points.
        Assert.Equal(0, game.Manager.GlimoraPoints);
    }

    [Fact]
    public void A_drawing_of_white_alone_opens_with_the_eraser_and_nothing_to_paint()
    {
        using var game = new GameScene();

        game.Open(0, "WW", "WW");

        Assert.Equal(0, game.Manager.SelectedColorNr);
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
        Assert.All(Enumerable.Range(1, 31), i => Assert.False(game.Button(i).SceneObject.ActiveSelf));
    }

    /// <summary>
    /// With hiding off, finished colors stay eligible: Next starts at 1 although 1 is done, and
    /// Last at 5. With hiding on they are skipped: "1235" leaves only 4, First after "12" gives 3,
    /// and Last with 5 done gives 4.
    /// </summary>
    [Theory]
    [InlineData(GameManager.YesNoEnum.No, GameManager.SelectNextColorEnum.Next, "1", 1)]
    [InlineData(GameManager.YesNoEnum.Yes, GameManager.SelectNextColorEnum.Next, "1235", 4)]
    [InlineData(GameManager.YesNoEnum.Yes, GameManager.SelectNextColorEnum.Next, "1", 2)]
    [InlineData(GameManager.YesNoEnum.Yes, GameManager.SelectNextColorEnum.First, "12", 3)]
    [InlineData(GameManager.YesNoEnum.Yes, GameManager.SelectNextColorEnum.Last, "5", 4)]
    [InlineData(GameManager.YesNoEnum.No, GameManager.SelectNextColorEnum.Last, "", 5)]
    public void The_starting_color_follows_the_settings(GameManager.YesNoEnum hide, GameManager.SelectNextColorEnum mode, string finished, int expected)
    {
        using var game = new GameScene();
        // Both settings must be in place before PrepareGame, because the starting color is chosen
        // there.
        GameManager.HideCompletedColor = hide;
        GameManager.SelectNextColor = mode;
        var asset = FixtureDrawing.Create("start", 5, "12345", "12345");
        asset.DoBeforeOpening();
        foreach (char n in finished)
        {
            // '3' - '1' = 2, the column of color 3. The color fills both rows of that column, so
            // both pixels are needed to finish it.
            int x = n - '1';
            asset.DrawingImg!.SetPixel32(x, 0, asset.ColorImg.GetPixel32(x, 0));
            asset.DrawingImg.SetPixel32(x, 1, asset.ColorImg.GetPixel32(x, 1));
        }

        game.Manager.PrepareGame(asset);

        Assert.Equal(expected, game.Manager.SelectedColorNr);
    }

    /// <summary>
    /// The expected sizes are entries divided by half the processors, rounded up: 9 / 4 = 2.25
    /// gives 3, and 32 / 7.5 = 4.27 gives 5. Half of one processor counts as 0.5, so 32 entries
    /// give 64, more than there are, and run as one batch.
    /// </summary>
    [Theory]
    [InlineData(9, 2, 9)]
    [InlineData(9, 8, 3)]
    [InlineData(32, 15, 5)]
    [InlineData(32, 1, 64)]
    [InlineData(1, 16, 1)]
    public void The_count_batches_spread_the_palette_over_half_the_processors(int entries, int processors, int batch) =>
        Assert.Equal(batch, PaintingSession.JobBatchCount(entries, processors));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_count_gives_the_same_exact_counts_whatever_the_batch_size(int batch)
    {
        // b differs from a only in alpha, and the last pixel from a only by one step of blue.
        // Matching has to be exact in all four channels: a is found 3 times, b 2 and c 1, the last
        // pixel counts for nothing, and the unused fourth color stays 0.
        Color32 a = new(10, 20, 30, 255), b = new(10, 20, 30, 128), c = new(0, 0, 0, 0);
        Color32[] pixels = [a, b, b, c, a, a, new(10, 20, 31, 255)];
        var counts = new int[4];

        new GameManager.CountColorsJob(pixels, [a, b, c, new(1, 1, 1, 1)], counts).Run(batch);

        Assert.Equal([3, 2, 1, 0], counts);
    }

    [Fact]
    public void The_numbers_layer_gets_four_quadrant_textures_one_row_per_frame_reuses_them_and_destroys_those_it_replaces()
    {
        using var game = new GameScene();
        // Each texture covers a quarter of the drawing at 32 texels a pixel: 64 by 48 pixels make
        // quadrants of 32 by 24 cells, so 1024 by 768.
        game.Open(FixtureDrawing.Bands("big", 64, 48, 4));

        // Four frames make sure of the textures, then one frame per row of cells (24), then the upload.
        game.Host.Step(4);
        var first = game.Objects.Numbers.Select(n => n.Texture).ToArray();
        Assert.All(game.Objects.Numbers, n => Assert.Equal((1024, 768, TextureFormat.RGB24), (n.Texture!.Width, n.Texture.Height, n.Texture.Format)));
        Assert.Equal(["numbers0", "numbers1", "numbers2", "numbers3"], game.Objects.Numbers.Select(n => n.Texture!.Name));
        int uploads = first[0]!.Version;

        // One frame short of the 24 rows nothing may be uploaded yet; the next frame brings
        // exactly one upload per texture.
        game.Host.Step(23);
        Assert.Equal(uploads, first[0]!.Version);
        game.Host.Step(1);
        Assert.All(first, t => Assert.Equal(uploads + 1, t!.Version));

        // The same size as before, so the same texture objects must come back.
        game.Open(FixtureDrawing.Bands("other", 64, 48, 3));
        game.Host.Step(4);
        Assert.Equal(first, game.Objects.Numbers.Select(n => n.Texture));
        // 32 by 32 pixels give quadrants of 16 cells, 16 * 32 = 512 wide, so the old textures no
        // longer fit and are replaced.
        game.Open(FixtureDrawing.Bands("small", 32, 32, 3));
        game.Host.Step(4);
        Assert.All(game.Objects.Numbers, n => Assert.Equal(512, n.Texture!.Width));

        // The window holds a layer's GPU copy until its texture is destroyed, so the replaced ones must be.
        Assert.All(first, t => Assert.True(t!.IsDestroyed));
        Assert.All(game.Objects.Numbers, n => Assert.False(n.Texture!.IsDestroyed));
    }

    // Where each number's cell starts in the shipped atlas: eight 32-pixel cells a row, rows upwards from the bottom.
    public static TheoryData<string[], int, (int Layer, int CellX, int CellY, int AtlasX, int AtlasY)[]> AtlasCells => new()
    {
        { ["W3W1", "1213", "3WW2", "2113"], 3, [(0, 0, 0, 64, 0), (1, 1, 0, 96, 0), (2, 0, 1, 0, 0), (3, 0, 1, 0, 0), (3, 1, 1, 32, 0)] },
        { ["1W9W", "WWWW", "W7WC", "WWWW"], 12, [(2, 0, 1, 32, 0), (3, 0, 1, 32, 32), (0, 1, 1, 224, 0), (1, 1, 1, 128, 32)] },
    };

    /// <summary>
    /// Layers 0 to 3 are the bottom-left, bottom-right, top-left and top-right quadrants. In the
    /// second drawing layer 3, cell (0, 1) is pixel (2, 3), which wants 9; 9 = 8 + 1 is the second
    /// cell of the atlas's second row, at (32, 32). White uses cell 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtlasCells))]
    public void Each_numbers_cell_is_the_atlas_cell_of_its_pixels_color_number(string[] rows, int colors, (int Layer, int CellX, int CellY, int AtlasX, int AtlasY)[] cells)
    {
        using var game = new GameScene();
        game.Open(colors, rows);
        // Four frames for the textures, two for the two cell rows of a quadrant of this
        // 4-pixel-high drawing, and one more for the upload.
        game.Host.Step(4 + 2 + 1);

        var atlas = game.Manager.NumbersImage!;
        foreach (var (layer, cellX, cellY, atlasX, atlasY) in cells)
        {
            var cell = game.Objects.Numbers[layer].Texture!.GetPixels(cellX * 32, cellY * 32, 32, 32);
            // The layer textures are RGB24 and store no alpha, so their texels read back as opaque
            // and the atlas colors are compared at alpha 1.
            var expected = atlas.GetPixels(atlasX, atlasY, 32, 32).Select(c => c with { A = 1 });
            Assert.Equal(expected, cell);
        }
    }
}
