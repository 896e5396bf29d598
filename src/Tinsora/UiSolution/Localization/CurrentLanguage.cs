using System.Globalization;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.UiSolution.Localization;

/// <summary>The language texts are shown in, and the culture that formats numbers and dates for it.</summary>
public sealed class CurrentLanguage
{
    public CurrentLanguage(string code) => SetLanguage(code);

    public string Code { get; private set; } = string.Empty;

    public CultureInfo Culture { get; private set; } = CultureInfo.InvariantCulture;

    /// <summary>Formats by <see cref="Culture"/> and also picks plural forms: "{0:plural:one|other}".</summary>
    public IFormatProvider FormatProvider { get; private set; } = new PluralFormatProvider(CultureInfo.InvariantCulture);

    public void SetLanguage(string code)
    {
        Code = code;
        Culture = CultureOf(code);
        FormatProvider = new PluralFormatProvider(Culture);
    }

    private static CultureInfo CultureOf(string code)
    {
        try
        {
            return CultureInfo.GetCultureInfo(code);
        }
        catch (CultureNotFoundException)
        {
            Log.Warning($"'{code}' is not a language code; numbers are formatted without a culture");
            return CultureInfo.InvariantCulture;
        }
    }
}
