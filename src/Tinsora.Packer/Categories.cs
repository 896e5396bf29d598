/*
 * Answers questions about category numbers from the game's own enum; for a number the enum lacks,
 * NameOf gives the number itself as text.
 */
using Kelvaro.ColoringBook.Data;

namespace Tinsora.Packer;

/// <summary>The game's category numbers.</summary>
internal static class Categories
{
    public static bool IsKnown(int category) => Enum.IsDefined((MenuChannel.CategoryType)category);

    public static IEnumerable<MenuChannel.CategoryType> All => Enum.GetValues<MenuChannel.CategoryType>();

    public static string NameOf(int category) => ((MenuChannel.CategoryType)category).ToString();
}
