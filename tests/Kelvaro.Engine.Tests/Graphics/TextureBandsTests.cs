/*
 * Tests how a texture tracks its changes in bands of BAND_ROWS rows, so that only changed rows
 * need sending. ChangedBands and TakeAll play the backend: the first lists the bands waiting to be
 * sent, the second marks them as taken. A test usually takes all bands first, so that whatever is
 * listed later comes from its own writes.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Tests.Graphics;

/// <summary>The bands a backend sends: only the ones written since it last took them, and an upload-only texture's freed after.</summary>
public sealed class TextureBandsTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    [Fact]
    public void A_new_texture_has_every_band_changed_and_after_taking_them_only_written_bands_are()
    {
        // Three bands, the last one five rows short, to cover a height that is no multiple of
        // BAND_ROWS.
        var texture = new Texture2D(4, (Texture2D.BAND_ROWS * 3) - 5);
        Assert.Equal([0, 1, 2], ChangedBands(texture));
        TakeAll(texture);
        Assert.False(texture.HasChangedBands);

        texture.SetPixel32(3, Texture2D.BAND_ROWS * 2, Red);
        texture.SetPixel32(0, 0, Red);
        // The two pixel writes touch bands 2 and 0. Only this copy, to row BAND_ROWS + 1, can mark
        // band 1.
        TextureCopy.Copy(texture, 0, 0, 1, 1, texture, 1, Texture2D.BAND_ROWS + 1);

        Assert.Equal([0, 1, 2], ChangedBands(texture));
        Assert.Equal(Texture2D.BAND_ROWS - 5, texture.BandRowCount(2));

        // A write outside the texture changes nothing.
        TakeAll(texture);
        texture.SetPixel32(-1, 0, Red);
        Assert.Empty(ChangedBands(texture));
    }

    [Fact]
    public void Band_bytes_hold_the_bands_rows_in_order_and_a_never_written_band_reads_cleared()
    {
        var texture = new Texture2D(2, Texture2D.BAND_ROWS * 2, TextureFormat.RGB24);
        texture.SetPixel32(1, Texture2D.BAND_ROWS + 2, Red);

        var second = texture.BandBytes(1);
        Assert.Equal(Texture2D.BAND_ROWS * 2 * 3, second.Length);
        // A row is 2 * 3 = 6 bytes, so row 2 of the band starts at 12 and its pixel x = 1 at 15.
        Assert.Equal([255, 0, 0], second.AsSpan((2 * 2 * 3) + 3, 3).ToArray());
        Assert.All(texture.BandBytes(0), b => Assert.Equal(0, b));
    }

    [Fact]
    public void An_upload_only_texture_frees_taken_bands_reading_them_throws_and_a_whole_rewrite_comes_back_cleared()
    {
        var texture = new Texture2D(2, Texture2D.BAND_ROWS * 2) { UploadOnly = true };
        texture.SetPixel32(0, 0, Red);
        // Taking a band of an upload-only texture gives up its pixels, so the read below throws
        // instead of returning a color.
        TakeAll(texture);

        Assert.Throws<InvalidOperationException>(() => texture.GetPixel32(0, 0));

        // The second band was never written: it is still cleared, not freed.
        Assert.Equal(default, texture.GetPixel32(0, Texture2D.BAND_ROWS));

        // Written again, the band starts cleared, whatever band it was before.
        texture.SetPixel32(1, 1, Red);
        // Pixel (0, 0) was red before the band was taken; the old color must not return with the
        // new write.
        Assert.Equal((default(Color32), Red), (texture.GetPixel32(0, 0), texture.GetPixel32(1, 1)));
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    [InlineData(TextureFormat.ARGB32)]
    public void One_color_at_many_pixels_lands_at_each_index_across_bands_and_skips_indexes_outside_the_texture(TextureFormat format)
    {
        var texture = new Texture2D(3, Texture2D.BAND_ROWS + 2, format);
        TakeAll(texture);
        // The index of the top-right pixel, which lies in the second band. Index 4 is (1, 1), and
        // -1 and last + 1 fall just outside at either end.
        int last = (3 * (Texture2D.BAND_ROWS + 2)) - 1;

        texture.SetPixels32([0, 4, last, -1, last + 1], Red);

        var painted = Enumerable.Range(0, last + 1).Where(i => texture.GetPixel32(i % 3, i / 3) == Red).ToArray();
        Assert.Equal([0, 4, last], painted);
        Assert.Equal([0, 1], ChangedBands(texture));
    }

    [Fact]
    public void Png_encoding_reads_the_bands_top_row_first()
    {
        // One row more than a band, so the top row, the first to be encoded, lies alone in the
        // second band.
        var texture = new Texture2D(3, Texture2D.BAND_ROWS + 1, TextureFormat.ARGB32);
        texture.SetPixel32(2, Texture2D.BAND_ROWS, Red);

        var decoded = PngCodec.Decode(texture.EncodeToPng(), "bands")!;

        Assert.Equal(Red, decoded.GetPixel32(2, Texture2D.BAND_ROWS));
        Assert.Equal(new Color32(0, 0, 0, 0), decoded.GetPixel32(2, 0));
    }

    /// <summary>
    /// NextChangedBand gives the first changed band from the given one on, or a negative number
    /// when none is left. Listing the bands does not mark them as taken.
    /// </summary>
    private static List<int> ChangedBands(Texture2D texture)
    {
        var bands = new List<int>();
        for (int band = texture.NextChangedBand(0); band >= 0; band = texture.NextChangedBand(band + 1))
        {
            bands.Add(band);
        }

        return bands;
    }

    private static void TakeAll(Texture2D texture)
    {
        // The list is complete before the first band is marked, so marking cannot disturb the
        // search.
        foreach (int band in ChangedBands(texture))
        {
            texture.MarkBandTaken(band);
        }
    }
}
