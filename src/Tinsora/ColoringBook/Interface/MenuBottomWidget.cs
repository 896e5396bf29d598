using System.Collections;
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The bottom menu: the menu tabs, the scrolling strip of category tabs shown in the library, the artwork-state tabs
/// shown in the player's own artwork, and the marker that a daily reward drawing has been added.
/// </summary>
public sealed class MenuBottomWidget : UisWidget
{
    private MenuChannel? _channel;
    private FrameTask? _positioner;
    private BottomMenuElement[] _menuItems = [];
    private BottomMenuCategory[] _categoryItems = [];
    private BottomMenuArtwork[] _artworkItems = [];

    /// <summary>The shared selection; set in the scene.</summary>
    public MenuChannel Channel
    {
        get => _channel ?? throw new InvalidOperationException($"The bottom menu '{Name}' has no channel set in the scene");
        set => _channel = value;
    }

    public SceneObject? MenuItemsHolder { get; set; }

    public SceneObject? CategoryItemsHolder { get; set; }

    /// <summary>The strip's scrolled content: its anchored x is the scroll offset, 0 showing the first tab.</summary>
    public RectTransform? CategoriesContent { get; set; }

    public SceneObject? ArtworkItemsHolder { get; set; }

    /// <summary>Marks that a daily reward drawing has been added.</summary>
    public SceneObject? RewardAvailability { get; set; }

    public IReadOnlyList<BottomMenuElement> MenuItems => _menuItems;

    public IReadOnlyList<BottomMenuCategory> CategoryItems => _categoryItems;

    public IReadOnlyList<BottomMenuArtwork> ArtworkItems => _artworkItems;

    /// <summary>True while the strip glides to a tab.</summary>
    public bool IsPositioning => _positioner is { IsRunning: true };

    /// <summary>Follows the channel from now on, also while hidden, and finds its tabs.</summary>
    public override void OnRegister()
    {
        base.OnRegister();
        if (_channel == null)
        {
            Log.Error($"The bottom menu '{Name}' has no channel set in the scene; its tabs will not follow the selection");
            return;
        }

        _channel.CurrentMenuChanged += OnCurrentMenuChanged;
        _channel.CurrentCategoryChanged += OnCurrentCategoryChanged;
        _menuItems = Tabs<BottomMenuElement>(MenuItemsHolder);
        _categoryItems = Tabs<BottomMenuCategory>(CategoryItemsHolder);
        _artworkItems = Tabs<BottomMenuArtwork>(ArtworkItemsHolder);
        CategoryItemsHolder?.SetActive(false);
        ArtworkItemsHolder?.SetActive(false);
    }

    /// <summary>The tabs show the channel's current values before the menu appears.</summary>
    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        RewardAvailability?.SetActive(false);
        foreach (var tab in _menuItems)
        {
            tab.RefreshSelection();
        }

        foreach (var tab in _categoryItems)
        {
            tab.RefreshSelection();
        }

        foreach (var tab in _artworkItems)
        {
            tab.RefreshSelection();
        }
    }

    public override void DoAfterShow()
    {
        base.DoAfterShow();
        Refresh();
    }

    public override void DoBeforeHide()
    {
        base.DoBeforeHide();
        StopPositioner();
    }

    /// <summary>The category strip shows in the library, the artwork tabs in the player's own artwork.</summary>
    public void Refresh()
    {
        var menu = Channel.CurrentMenu;
        CategoryItemsHolder?.SetActive(menu == MenuChannel.MenuType.Library);
        ArtworkItemsHolder?.SetActive(menu == MenuChannel.MenuType.MyArtwork);
    }

    /// <summary>The marker shows exactly while a claimed reward drawing has not been looked at.</summary>
    public void CheckRewardAvailability() => RewardAvailability?.SetActive(DailyRewardsWindow.DailyRewardsData.ClaimedNewReward);

    /// <summary>
    /// Scrolls the category strip so the tab at <paramref name="categoryPosX"/> (its anchored x in the strip) comes to
    /// the middle of the screen, never past either end of the strip.
    /// </summary>
    public void SetPosition(float categoryPosX)
    {
        StopPositioner();
        if (CategoriesContent is { } content && StripCentring.GlideTarget(content, categoryPosX, Holder.ActiveInHierarchy) is { } target)
        {
            _positioner = StartTask(Positioner(target));
        }
    }

    private static T[] Tabs<T>(SceneObject? holder)
        where T : Component => holder?.GetComponentsInChildren<T>(includeInactive: true).ToArray() ?? [];

    private void OnCurrentMenuChanged(object? sender, CurrentMenuArgs args) => Refresh();

    // Looking at the rewards category is looking at the new reward drawing.
    private void OnCurrentCategoryChanged(object? sender, CurrentCategoryArgs args)
    {
        // A category chosen elsewhere (the daily rewards window) brings its tab into view as a click would.
        if (_categoryItems.FirstOrDefault(t => t.Category == args.Category) is { } tab)
        {
            SetPosition(tab.RectTransform.AnchoredPosition.X);
        }

        var record = DailyRewardsWindow.DailyRewardsData;
        if (args.Category != CategoryType.DailyRewards || !record.ClaimedNewReward)
        {
            return;
        }

        record.ClaimedNewReward = false;
        DailyRewardsWindow.SaveGame();
        CheckRewardAvailability();
    }

    private void StopPositioner()
    {
        StopTask(_positioner);
        _positioner = null;
    }

    private IEnumerator Positioner(Vector2 target)
    {
        yield return StripCentring.Glide(CategoriesContent!, target);
        _positioner = null;
    }
}
