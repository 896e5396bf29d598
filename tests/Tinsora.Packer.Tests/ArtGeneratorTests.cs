/*
 * Paints small pictures with the art generators and compares their cells: the same request twice,
 * another seed, the left half against the right, other parts. The theories take generator names
 * from the three lists at the top, and RequestFor turns a name into a request that the generator
 * accepts. A new generator therefore needs its name in the lists that apply to it and, unless the
 * last arm of RequestFor suits it, an arm of its own.
 */
using Tinsora.Packer.Art;

namespace Tinsora.Packer.Tests;

public sealed class ArtGeneratorTests
{
    public static TheoryData<string> Generators() => ["mandala", "butterfly", "emoji", "animal", "landscape", "quilt", "mosaic"];

    /// <summary>
    /// The mandala is left out because Mandala_other_seed_other_picture covers it with its own
    /// request.
    /// </summary>
    public static TheoryData<string> SeededGenerators() => ["butterfly", "animal", "landscape", "quilt", "mosaic"];

    /// <summary>
    /// Animal and landscape are not listed, so nothing here demands symmetry of them.
    /// </summary>
    public static TheoryData<string> MirroredGenerators() => ["mandala", "butterfly", "emoji", "quilt", "mosaic"];

    /// <summary>
    /// The sizes matter: animal, quilt and mosaic must be square, and a landscape must not be
    /// taller than wide, or Paint refuses them. The last arm is there for the mosaic but takes any
    /// name without an arm of its own.
    /// </summary>
    private static GeneratorRequest RequestFor(string generator) => generator switch
    {
        "mandala" => Request(64, 64, 5, "kabcdef"),
        "butterfly" => Request(64, 48, 9, "kabcdefg"),
        // No shade: it falls on one side only.
        "emoji" => Request(32, 32, 0, "kywr", ("eyes", "dots"), ("mouth", "grin")),
        "animal" => Request(48, 48, 3, "kabcewnmt"),
        "landscape" => Request(64, 48, 4, "kasbchgwvtropdf"),
        "quilt" => Request(64, 64, 2, "kabcde"),
        _ => Request(64, 64, 6, "kabcde"),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Paint_same_request_same_picture_using_only_the_palette(string generator)
    {
        var request = RequestFor(generator);
        var first = ArtGenerators.Paint(generator, request);
        var again = ArtGenerators.Paint(generator, request);

        Assert.Equal((request.Width, request.Height), (first.Width, first.Height));
        Assert.Equal(first.Cells, again.Cells);
        // Background cells are allowed as well, although the background is not one of the
        // request's colors.
        Assert.All(first.Cells, c => Assert.True(c == PixelGrid.BACKGROUND || request.Colors.Contains(c), $"'{c}' is not in the palette"));
    }

    [Theory]
    [MemberData(nameof(SeededGenerators))]
    public void Paint_other_seed_other_picture(string generator)
    {
        var request = RequestFor(generator);

        var one = ArtGenerators.Paint(generator, request);
        // Only the seed differs, so any difference in the cells comes from it.
        var other = ArtGenerators.Paint(generator, request with { Seed = request.Seed + 1 });

        Assert.NotEqual(one.Cells, other.Cells);
    }

    [Theory]
    [MemberData(nameof(MirroredGenerators))]
    public void Paint_is_mirrored_left_to_right(string generator)
    {
        var grid = ArtGenerators.Paint(generator, RequestFor(generator));

        for (int y = 0; y < grid.Height; y++)
        {
            // Half the width is enough, as each step compares a pair: at width 64, x = 0 is
            // checked against 63 and x = 31 against 32.
            for (int x = 0; x < grid.Width / 2; x++)
            {
                Assert.True(grid[x, y] == grid[grid.Width - 1 - x, y], $"{generator}: ({x}, {y}) differs from its mirror");
            }
        }
    }

    [Fact]
    public void Mandala_other_seed_other_picture()
    {
        var one = ArtGenerators.Paint("mandala", Request(64, 64, 1, "kabcd"));
        var two = ArtGenerators.Paint("mandala", Request(64, 64, 2, "kabcd"));

        Assert.NotEqual(one.Cells, two.Cells);
    }

    [Fact]
    public void Animal_seeds_below_the_combinations_never_repeat_a_set_of_parts()
    {
        var seen = new HashSet<(string, string, string, string, string)>();

        for (int seed = 0; seed < AnimalGenerator.Combinations; seed++)
        {
            // Add returns false for a set already seen. Only the choice of parts is asked for and
            // no picture is painted, which keeps a loop over all combinations cheap.
            Assert.True(seen.Add(AnimalGenerator.PartsOf(Request(48, 48, seed, "kabewn"))), $"seed {seed} repeats the parts of an earlier seed");
        }
    }

    [Fact]
    public void Animal_each_head_shape_draws_another_outline()
    {
        var outlines = AnimalGenerator.Heads.Select(head =>
        {
            // Every part but the head is fixed, and so are the seed and the colors, so a
            // difference can come only from the head.
            var grid = ArtGenerators.Paint("animal", Request(48, 48, 1, "kaewn", ("head", head), ("ears", "round"), ("eyes", "dots"), ("markings", "none"), ("nose", "button")));
            // Colors are reduced to painted or not, so two heads that differ only in coloring
            // would count as the same outline.
            return string.Concat(grid.Cells.Select(c => c == PixelGrid.BACKGROUND ? '.' : '#'));
        }).ToList();

        Assert.Equal(outlines.Count, outlines.Distinct().Count());
    }

    [Fact]
    public void Landscape_season_changes_the_trees()
    {
        var request = RequestFor("landscape");

        // The whole set of parts is replaced, leaving the season as the one choice given; seed,
        // size and palette stay equal.
        var summer = ArtGenerators.Paint("landscape", request with { Parts = new Dictionary<string, string> { ["season"] = "summer" } });
        var winter = ArtGenerators.Paint("landscape", request with { Parts = new Dictionary<string, string> { ["season"] = "winter" } });

        Assert.NotEqual(Positions(summer, 't'), Positions(winter, 't'));
    }

    [Theory]
    [InlineData("animal", 48, 40, "an animal's face is square")]
    [InlineData("landscape", 48, 64, "a landscape is at least as wide as it is tall")]
    [InlineData("quilt", 64, 48, "a quilt is square")]
    [InlineData("mosaic", 64, 48, "a mosaic is square")]
    public void Paint_wrong_shape_is_refused(string generator, int width, int height, string reason)
    {
        // Starts from a request that is accepted and changes only its size, so the refusal must be
        // about the shape.
        var error = Assert.Throws<ArtException>(() => ArtGenerators.Paint(generator, RequestFor(generator) with { Width = width, Height = height }));

        Assert.Equal(reason, error.Message);
    }

    /// <summary>
    /// Indexes into Cells, in ascending order, so two results are equal exactly when the character
    /// stands in the same places.
    /// </summary>
    private static IEnumerable<int> Positions(PixelGrid grid, char c) => grid.Cells.Select((cell, i) => (cell, i)).Where(p => p.cell == c).Select(p => p.i);

    /// <summary>
    /// Each part may be named once; a repeated name makes ToDictionary throw. The colors string
    /// becomes one palette character per letter.
    /// </summary>
    private static GeneratorRequest Request(int width, int height, int seed, string colors, params (string Name, string Choice)[] parts) =>
        new(width, height, seed, parts.ToDictionary(p => p.Name, p => p.Choice), [.. colors]);
}
