using System.Globalization;
using System.Text;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The form of a text that search compares: lower case, accents and other marks dropped, and the letters that carry
/// their stroke inside them (ł, ø, đ) or are ligatures (ß, æ, œ) spelled with plain letters. A culture's own
/// comparison will not do: Polish collation counts ó, ł and ż as letters of their own, so "zolw" would miss "Żółw".
/// </summary>
public static class SearchKey
{
    public static string Of(string text)
    {
        if (IsPlainLowerAscii(text))
        {
            return text;
        }

        string decomposed = text.Normalize(NormalizationForm.FormD);
        var key = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            {
                continue;
            }

            char lower = char.ToLowerInvariant(c);
            if (Spelled(lower) is { } letters)
            {
                key.Append(letters);
            }
            else
            {
                key.Append(lower);
            }
        }

        return key.ToString();
    }

    private static string? Spelled(char c) => c switch
    {
        'ł' or 'ŀ' => "l",
        'ø' => "o",
        'đ' or 'ð' => "d",
        'ħ' => "h",
        'ı' => "i",
        'ŧ' => "t",
        'ß' => "ss",
        'æ' => "ae",
        'œ' => "oe",
        'þ' => "th",
        _ => null,
    };

    // Most names and queries need no work at all.
    private static bool IsPlainLowerAscii(string text)
    {
        foreach (char c in text)
        {
            if (c > 0x7F || char.IsAsciiLetterUpper(c))
            {
                return false;
            }
        }

        return true;
    }
}
