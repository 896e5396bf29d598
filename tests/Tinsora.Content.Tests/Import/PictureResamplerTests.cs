using Kelvaro.Content;
using static Tinsora.TestSupport.TestPicture;

namespace Tinsora.Content.Tests.Import;

public sealed class PictureResamplerTests
{
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    public static TheoryData<string, Color32[], int, int, Color32[]> Cases() => new()
    {
        // Averaged in linear light, half black and half white is 188, not the 128 of averaging sRGB numbers.
        { "black and white in linear light", [Black, White, White, Black], 2, 1, [new(188, 188, 188, 255)] },

        // Three source pixels into two: the first takes black and half of the white beside it, a third of white light.
        { "fractional coverage", [Black, White, White, Black, White, White], 3, 2, [new(156, 156, 156, 255), White] },

        // An invisible pixel's color must not leak: red at alpha 0 beside green gives green over white, no red.
        { "premultiplied by alpha", [new(255, 0, 0, 0), new(0, 255, 0, 255)], 2, 1, [new(188, 255, 188, 255)] },
        { "see-through on white", [Clear, Clear, Clear, Clear], 2, 1, [White] },

        // Up, each target pixel takes the source pixel under its centre: no blended edge.
        { "nearest when scaling up", [Red, Blue], 2, 4, [Red, Red, Blue, Blue, Red, Red, Blue, Blue] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resample_gives_each_target_pixel_its_source_area(string name, Color32[] source, int sourceWidth, int targetWidth, Color32[] expected)
    {
        int sourceHeight = source.Length / sourceWidth;
        int targetHeight = expected.Length / targetWidth;
        var picture = Draw(sourceWidth, sourceHeight, (x, y) => source[y * sourceWidth + x]);

        var result = PictureResampler.Resample(picture, targetWidth, targetHeight).Select(c => c.ToColor()).ToArray();

        Assert.True(expected.Length == result.Length, name);
        for (int i = 0; i < expected.Length; i++)
        {
            var (e, r) = (expected[i], result[i]);
            Assert.True(Math.Abs(e.R - r.R) <= 1 && Math.Abs(e.G - r.G) <= 1 && Math.Abs(e.B - r.B) <= 1, $"{name}, pixel {i}: expected {e}, got {r}");
        }
    }
}
