using Kelvaro.ColoringBook.Data;

namespace Tinsora.Packer;

/// <summary>The game's category numbers.</summary>
internal static class Categories
{
    public static bool IsKnown(int category) => Enum.IsDefined((MenuChannel.CategoryType)category);

    public static string NameOf(int category) => ((MenuChannel.CategoryType)category).ToString();
}
