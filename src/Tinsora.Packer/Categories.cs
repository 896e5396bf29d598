/*
 * Looks up category numbers in the CategoryType enum, which alone defines them.
 */
using Kelvaro.Content;

namespace Tinsora.Packer;

/// <summary>The game's category numbers.</summary>
internal static class Categories
{
    public static bool IsKnown(int category) => Enum.IsDefined((CategoryType)category);

    public static IEnumerable<CategoryType> All => Enum.GetValues<CategoryType>();

    /// <summary>
    /// An undefined number yields its digits, not an exception.
    /// </summary>
    public static string NameOf(int category) => ((CategoryType)category).ToString();
}
