using System.Globalization;
using System.Text;

namespace Tinsora.ContentServer;

/// <summary>Reads the zone offset in hours that the game writes with its player's culture.</summary>
internal static class ZoneOffset
{
    // Real zones lie within UTC-12..UTC+14; a larger value is garbage, and would overflow the date arithmetic.
    public const double MAX_HOURS = 14;

    /// <summary>
    /// The offset in hours, or 0 when <paramref name="text"/> is missing or unreadable. Cultures differ in the decimal
    /// separator (',' or U+066B besides '.'), the minus sign (U+2212 besides '-') and bidirectional marks around it.
    /// </summary>
    public static double Parse(string? text)
    {
        if (text is null)
        {
            return 0;
        }

        var normalized = new StringBuilder(text.Length);
        foreach (char c in text.Trim())
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
            {
                continue;
            }

            normalized.Append(c switch
            {
                '\u2212' => '-',
                ',' or '\u066B' => '.',
                _ => c,
            });
        }

        return double.TryParse(normalized.ToString(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
                CultureInfo.InvariantCulture, out double hours) && Math.Abs(hours) <= MAX_HOURS
            ? hours
            : 0;
    }
}
