namespace Kelvaro.ColoringBook.Data;

/// <summary>The new value of <see cref="MenuChannel.CurrentMenu"/>.</summary>
public sealed class CurrentMenuArgs(MenuChannel.MenuType menu) : EventArgs
{
    public MenuChannel.MenuType Menu { get; } = menu;
}
