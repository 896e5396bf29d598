namespace Kelvaro.ColoringBook.Data;

/// <summary>The new value of <see cref="MenuChannel.CurrentCategory"/>.</summary>
public sealed class CurrentCategoryArgs(MenuChannel.CategoryType category) : EventArgs
{
    public MenuChannel.CategoryType Category { get; } = category;
}
