using System.Globalization;

namespace Kelvaro.Content;

/// <summary>The ids of the player's own pictures: "my_" and a positive decimal number without leading zeros.</summary>
public static class ImportedIds
{
    public const string ID_PREFIX = "my_";

    /// <summary>True for the ids given to imported pictures.</summary>
    public static bool IsImportedId(string id) => NumberOf(id) > 0;

    /// <summary>The number of an imported picture's id, or 0 for any other id.</summary>
    public static int NumberOf(string? id)
    {
        if (id == null || !id.StartsWith(ID_PREFIX, StringComparison.Ordinal))
        {
            return 0;
        }

        string digits = id[ID_PREFIX.Length..];
        return digits.Length > 0 && digits[0] != '0'
            && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
