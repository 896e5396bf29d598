/*
 * Checks that a language's format provider writes numbers by its culture and picks the plural form
 * from a list inside the placeholder. The cases go through string.Format, as a caller would use
 * the provider, and a last test covers a code that names no language.
 */
using Kelvaro.Engine.Diagnostics;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.UiSolution.Localization;

public sealed class CurrentLanguageTests
{
    private const string DRAWINGS = "{0} {0:plural:drawing|drawings}";
    private const string BILDER = "{0} {0:plural:Bild|Bilder}";
    private const string OBRAZKI = "{0} {0:plural:obrazek|obrazki|obrazków}";

    /// <summary>
    /// Polish uses the first form for exactly 1, the second for numbers ending in 2 to 4 unless the
    /// last two digits are 12 to 14, and the last for other whole numbers. So 22 and 1234 take
    /// "obrazki", while 12, 112 and 21 take "obrazków".
    /// </summary>
    [Theory]
    [InlineData("en-US", DRAWINGS, 1, "1 drawing")]
    [InlineData("en-US", DRAWINGS, 0, "0 drawings")]
    [InlineData("en-US", DRAWINGS, 2, "2 drawings")]
    [InlineData("en-US", DRAWINGS, -1, "-1 drawing")]
    [InlineData("de-DE", BILDER, 1, "1 Bild")]
    [InlineData("de-DE", BILDER, 21, "21 Bilder")]
    [InlineData("pl-PL", OBRAZKI, 1, "1 obrazek")]
    [InlineData("pl-PL", OBRAZKI, 2, "2 obrazki")]
    [InlineData("pl-PL", OBRAZKI, 4, "4 obrazki")]
    [InlineData("pl-PL", OBRAZKI, 5, "5 obrazków")]
    [InlineData("pl-PL", OBRAZKI, 0, "0 obrazków")]
    [InlineData("pl-PL", OBRAZKI, 11, "11 obrazków")]
    [InlineData("pl-PL", OBRAZKI, 12, "12 obrazków")]
    [InlineData("pl-PL", OBRAZKI, 14, "14 obrazków")]
    [InlineData("pl-PL", OBRAZKI, 21, "21 obrazków")]
    [InlineData("pl-PL", OBRAZKI, 22, "22 obrazki")]
    [InlineData("pl-PL", OBRAZKI, 112, "112 obrazków")]
    [InlineData("pl-PL", OBRAZKI, 1234, "1234 obrazki")]
    [InlineData("pl-PL", "{0:plural:jeden|kilka}", 5, "kilka")] // fewer forms than the language has: the last one
    [InlineData("pl-PL", OBRAZKI, 2.5, "2,5 obrazków")] // no whole number: the last form
    [InlineData("en-US", DRAWINGS, "3", "3 drawings")] // a text is no number
    [InlineData("en-US", "{0:N1}", 1234.5, "1,234.5")]
    [InlineData("de-DE", "{0:N1}", 1234.5, "1.234,5")]
    [InlineData("pl-PL", "{0:N0}", 1234567, "1\u00A0234\u00A0567")]
    public void Texts_are_formatted_by_the_language_with_its_plural_forms(string language, string format, object value, string expected) =>
        Assert.Equal(expected, string.Format(new CurrentLanguage(language).FormatProvider, format, value));

    [Fact]
    public void A_code_that_is_no_language_keeps_the_code_and_formats_without_a_culture()
    {
        var log = new LogRecorder();
        Log.SetSinks(log);
        try
        {
            var language = new CurrentLanguage("en-US");
            language.SetLanguage("not a language!");

            Assert.Equal("not a language!", language.Code);
            // The formatted number below would look the same in en-US, so this check is what shows
            // that the earlier culture is gone.
            Assert.Equal(string.Empty, language.Culture.Name);
            Assert.Equal("1,234.5", string.Format(language.FormatProvider, "{0:N1}", 1234.5));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'not a language!' is not a language code"));
        }
        finally
        {
            // Runs even when an assertion fails, so later messages do not go to this test's
            // recorder.
            Log.SetSinks(new ConsoleLogSink());
        }
    }
}
