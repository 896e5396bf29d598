using Kelvaro.Content;

namespace Kelvaro.ColoringBook.Data;

/// <summary>The new value of <see cref="MenuChannel.CurrentCategory"/>.</summary>
public sealed class CurrentCategoryArgs(CategoryType category) : EventArgs
{
    public CategoryType Category { get; } = category;
}
