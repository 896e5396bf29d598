using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>A widget that belongs to one menu: shown when the channel selects that menu and hidden when it selects another.</summary>
public abstract class BaseMenuWidget : UisWidget
{
    private MenuChannel? _channel;

    /// <summary>The shared selection; set in the scene.</summary>
    public MenuChannel Channel
    {
        get => _channel ?? throw new InvalidOperationException($"The menu widget '{Name}' has no channel set in the scene");
        set => _channel = value;
    }

    /// <summary>The menu the widget belongs to.</summary>
    public MenuChannel.MenuType MenuType { get; set; }

    public override void OnRegister()
    {
        base.OnRegister();
        if (_channel == null)
        {
            Log.Error($"The menu widget '{Name}' has no channel set in the scene; it will not follow the menu");
            return;
        }

        _channel.CurrentMenuChanged += ChannelOnCurrentMenuChanged;
        _channel.CurrentCategoryChanged += ChannelOnCurrentCategoryChanged;
    }

    protected virtual void ChannelOnCurrentMenuChanged(object? sender, CurrentMenuArgs args)
    {
        if (args.Menu == MenuType)
        {
            UisManager.Show(this);
        }
        else if (StateVisible)
        {
            UisManager.Hide(this);
        }
    }

    protected virtual void ChannelOnCurrentCategoryChanged(object? sender, CurrentCategoryArgs args)
    {
    }
}
