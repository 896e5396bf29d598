using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// A category tab of the bottom menu's strip: coloured and underlined while its category is the channel's. A click
/// selects the category and always brings the tab into view, also when it was selected already.
/// </summary>
public sealed class BottomMenuCategory : Component
{
    private MenuChannel? _channel;

    /// <summary>The shared selection; set in the scene.</summary>
    public MenuChannel Channel
    {
        get => _channel ?? throw new InvalidOperationException($"The category tab '{Name}' has no channel set in the scene");
        set => _channel = value;
    }

    public CategoryType Category { get; set; }

    public BindedText? Label { get; set; }

    /// <summary>Shown exactly while the tab is selected.</summary>
    public SceneObject? Underline { get; set; }

    public bool IsSelected { get; private set; }

    public void RefreshSelection()
    {
        IsSelected = Channel.CurrentCategory == Category;
        if (Label != null)
        {
            Label.Label.Color = IsSelected ? Channel.CategoryActiveColor : Channel.CategoryInactiveColor;
        }

        Underline?.SetActive(IsSelected);
    }

    public void CallSelectCategory()
    {
        if (Channel.CurrentCategory != Category)
        {
            Channel.CurrentCategory = Category;
        }

        UisManager.Get<MenuBottomWidget>().SetPosition(RectTransform.AnchoredPosition.X);
    }

    protected override void Awake()
    {
        if (_channel == null)
        {
            Log.Error($"The category tab '{Name}' has no channel set in the scene; it will not follow the selection");
            return;
        }

        _channel.CurrentCategoryChanged += OnCurrentCategoryChanged;
    }

    protected override void OnDestroy()
    {
        if (_channel != null)
        {
            _channel.CurrentCategoryChanged -= OnCurrentCategoryChanged;
        }
    }

    private void OnCurrentCategoryChanged(object? sender, CurrentCategoryArgs args) => RefreshSelection();
}
