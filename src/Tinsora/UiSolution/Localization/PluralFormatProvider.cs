using System.Globalization;

namespace Kelvaro.UiSolution.Localization;

/// <summary>
/// Formats like its culture, and adds one format to composite formatting: "{0:plural:one|few|many}" shows the form
/// that the language uses for the number. English and German have two forms (one, other), Polish three
/// (one; few: 2-4, 22-24, ...; many: the rest). A value that is no whole number takes the last form.
/// </summary>
internal sealed class PluralFormatProvider(CultureInfo culture) : IFormatProvider, ICustomFormatter
{
    private const string PREFIX = "plural:";

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : culture.GetFormat(formatType);

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        if (format == null || !format.StartsWith(PREFIX, StringComparison.Ordinal))
        {
            return arg is IFormattable formattable ? formattable.ToString(format, culture) : arg?.ToString() ?? string.Empty;
        }

        string[] forms = format[PREFIX.Length..].Split('|');
        return forms[Math.Min(FormIndex(arg), forms.Length - 1)];
    }

    private int FormIndex(object? value)
    {
        if (!TryWholeNumber(value, out decimal number))
        {
            return int.MaxValue;
        }

        decimal n = Math.Abs(number);
        if (culture.TwoLetterISOLanguageName == "pl")
        {
            decimal lastTwo = n % 100;
            return n == 1 ? 0 : n % 10 is >= 2 and <= 4 && lastTwo is not (>= 12 and <= 14) ? 1 : 2;
        }

        return n == 1 ? 0 : 1;
    }

    private static bool TryWholeNumber(object? value, out decimal number)
    {
        number = 0;
        if (value is not IConvertible convertible || convertible.GetTypeCode() is < TypeCode.SByte or > TypeCode.Decimal)
        {
            return false;
        }

        try
        {
            number = convertible.ToDecimal(CultureInfo.InvariantCulture);
            return number == decimal.Truncate(number);
        }
        catch (OverflowException)
        {
            return false;
        }
    }
}
