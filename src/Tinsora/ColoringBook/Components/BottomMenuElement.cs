using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.ColoringBook.Components;

/// <summary>A menu tab of the bottom menu: highlighted while its menu is the channel's, and selects it when clicked.</summary>
public sealed class BottomMenuElement : Component
{
    private MenuChannel? _channel;

    /// <summary>The shared selection; set in the scene.</summary>
    public MenuChannel Channel
    {
        get => _channel ?? throw new InvalidOperationException($"The menu tab '{Name}' has no channel set in the scene");
        set => _channel = value;
    }

    public MenuChannel.MenuType Menu { get; set; }

    /// <summary>Shown exactly while the tab is selected.</summary>
    public SceneObject? Selection { get; set; }

    public bool IsSelected { get; private set; }

    public void RefreshSelection()
    {
        IsSelected = Channel.CurrentMenu == Menu;
        Selection?.SetActive(IsSelected);
    }

    /// <summary>A click selects the tab's menu; the selected one is not written again, which would reload the grid.</summary>
    public void CallSelect()
    {
        if (Channel.CurrentMenu != Menu)
        {
            Channel.CurrentMenu = Menu;
        }
    }

    protected override void Awake()
    {
        if (_channel == null)
        {
            Log.Error($"The menu tab '{Name}' has no channel set in the scene; it will not follow the selection");
            return;
        }

        _channel.CurrentMenuChanged += OnCurrentMenuChanged;
    }

    protected override void OnDestroy()
    {
        if (_channel != null)
        {
            _channel.CurrentMenuChanged -= OnCurrentMenuChanged;
        }
    }

    private void OnCurrentMenuChanged(object? sender, CurrentMenuArgs args) => RefreshSelection();
}
