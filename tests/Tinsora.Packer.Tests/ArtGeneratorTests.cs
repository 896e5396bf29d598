/*
 * Checks that ArtGenerators.Paint repeats a picture for the same request, draws only with the
 * palette and the background, and mirrors its picture left to right. Generators lists the names,
 * RequestFor turns each into a fixed request, and the two theories run over them. A further test
 * checks that the seed changes a mandala.
 */
using Tinsora.Packer.Art;

namespace Tinsora.Packer.Tests;

public sealed class ArtGeneratorTests
{
    public static TheoryData<string> Generators() => ["mandala", "butterfly", "emoji"];

    /// <summary>
    /// A name added to Generators without its own case here gets the last request, with the eyes
    /// and mouth parts.
    /// </summary>
    private static GeneratorRequest RequestFor(string generator) => generator switch
    {
        "mandala" => Request(64, 64, 5, "kabcdef"),
        "butterfly" => Request(64, 48, 9, "kabcdefg"),
        // No shade: it falls on one side only.
        _ => Request(32, 32, 0, "kywr", ("eyes", "dots"), ("mouth", "grin")),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Paint_SameRequest_SamePictureUsingOnlyThePalette(string generator)
    {
        var request = RequestFor(generator);
        var first = ArtGenerators.Paint(generator, request);
        var again = ArtGenerators.Paint(generator, request);

        Assert.Equal((request.Width, request.Height), (first.Width, first.Height));
        Assert.Equal(first.Cells, again.Cells);
        Assert.All(first.Cells, c => Assert.True(c == PixelGrid.Background || request.Colors.Contains(c), $"'{c}' is not in the palette"));
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void Paint_IsMirroredLeftToRight(string generator)
    {
        var grid = ArtGenerators.Paint(generator, RequestFor(generator));

        for (int y = 0; y < grid.Height; y++)
        {
            // Half the width covers each pair once: at width 64, column 0 is compared with 63 and
            // column 31 with 32.
            for (int x = 0; x < grid.Width / 2; x++)
            {
                Assert.True(grid[x, y] == grid[grid.Width - 1 - x, y], $"{generator}: ({x}, {y}) differs from its mirror");
            }
        }
    }

    [Fact]
    public void Mandala_OtherSeed_OtherPicture()
    {
        // Only the seed differs between the two requests.
        var one = ArtGenerators.Paint("mandala", Request(64, 64, 1, "kabcd"));
        var two = ArtGenerators.Paint("mandala", Request(64, 64, 2, "kabcd"));

        Assert.NotEqual(one.Cells, two.Cells);
    }

    /// <summary>
    /// Each character of colors becomes one palette entry, so "kywr" gives four. Part names must be
    /// unique, or ToDictionary throws.
    /// </summary>
    private static GeneratorRequest Request(int width, int height, int seed, string colors, params (string Name, string Choice)[] parts) =>
        new(width, height, seed, parts.ToDictionary(p => p.Name, p => p.Choice), [.. colors]);
}
