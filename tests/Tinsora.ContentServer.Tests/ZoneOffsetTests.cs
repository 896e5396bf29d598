/*
 * Writes an offset in hours as each culture of the runtime prints it and checks that
 * ZoneOffset.Parse reads the same number back, whatever minus sign or decimal separator the
 * culture uses.
 */
using System.Globalization;

namespace Tinsora.ContentServer.Tests;

public sealed class ZoneOffsetTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-5)]
    [InlineData(5.5)]
    [InlineData(-3.5)]
    [InlineData(5.75)]
    [InlineData(-9.5)]
    [InlineData(14)]
    [InlineData(-12)]
    public void Reads_the_offset_as_every_culture_writes_it(double hours)
    {
        // Misread cultures are gathered first, so one failure names them all. Comparing doubles
        // exactly works because quarter hours have exact binary values.
        var misread = CultureInfo.GetCultures(CultureTypes.AllCultures)
            .Select(culture => (culture.Name, Text: hours.ToString(culture)))
            .Where(written => ZoneOffset.Parse(written.Text) != hours)
            .Select(written => $"{written.Name}: '{written.Text}' read as {ZoneOffset.Parse(written.Text)}")
            .ToList();

        Assert.Empty(misread);
    }
}
