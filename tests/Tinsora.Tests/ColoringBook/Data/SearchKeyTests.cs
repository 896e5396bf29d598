/*
 * Checks the folding that makes search ignore case and accents. Letters that Unicode does not
 * decompose, such as ł, ø, ß and œ, need replacements of their own, so "Straße" becomes "strasse"
 * and "Żółw" becomes "zolw".
 */
using Kelvaro.ColoringBook.Data;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class SearchKeyTests
{
    [Theory]
    [InlineData("Schmetterling", "schmetterling")]
    [InlineData("Żółw", "zolw")]
    [InlineData("ŁÓDŹ", "lodz")]
    [InlineData("Café", "cafe")]
    [InlineData("cafe\u0301", "cafe")] // already decomposed
    [InlineData("Straße", "strasse")]
    [InlineData("Grüße", "grusse")]
    [InlineData("Ærø Œuvre", "aero oeuvre")]
    [InlineData("Đorđe Þór", "dorde thor")]
    [InlineData("Star-Struck 2", "star-struck 2")]
    [InlineData("", "")]
    public void Folds_case_and_accents_and_spells_out_letters_without_a_decomposition(string text, string expected)
    {
        Assert.Equal(expected, SearchKey.Of(text));
    }
}
