using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The shared library selection: menu, category and artwork state. Every write is announced, equal value or not;
/// each launch starts from the start values the scene gives.
/// </summary>
public sealed class MenuChannel(
    MenuChannel.MenuType selectedMenu = MenuChannel.MenuType.Library,
    MenuChannel.ArtworkType selectedArtwork = MenuChannel.ArtworkType.Favourites,
    CategoryType selectedCategory = CategoryType.All)
{
    private MenuType _currentMenuRuntime = selectedMenu;
    private ArtworkType _currentArtworkRuntime = selectedArtwork;
    private CategoryType _currentCategoryRuntime = selectedCategory;

    public enum MenuType
    {
        Library = 10,
        MyArtwork = 20,
    }

    public enum ArtworkType
    {
        Favourites = 0,
        Edited = 1,
        Completed = 2,
    }

    public event EventHandler<CurrentMenuArgs>? CurrentMenuChanged;

    public event EventHandler<CurrentArtworkArgs>? CurrentArtworkChanged;

    public event EventHandler<CurrentCategoryArgs>? CurrentCategoryChanged;

    /// <summary>Label colour of the unselected category and artwork tabs.</summary>
    public Color CategoryInactiveColor { get; init; }

    /// <summary>Label colour of the selected category and artwork tab.</summary>
    public Color CategoryActiveColor { get; init; }

    public MenuType CurrentMenu
    {
        get => _currentMenuRuntime;
        set
        {
            _currentMenuRuntime = value;
            CurrentMenuChanged?.Invoke(this, new CurrentMenuArgs(value));
        }
    }

    public ArtworkType CurrentArtwork
    {
        get => _currentArtworkRuntime;
        set
        {
            _currentArtworkRuntime = value;
            CurrentArtworkChanged?.Invoke(this, new CurrentArtworkArgs(value));
        }
    }

    public CategoryType CurrentCategory
    {
        get => _currentCategoryRuntime;
        set
        {
            _currentCategoryRuntime = value;
            CurrentCategoryChanged?.Invoke(this, new CurrentCategoryArgs(value));
        }
    }
}
