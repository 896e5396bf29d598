namespace Kelvaro.UiSolution.Interface;

/// <summary>Shown above the current screen; windows stack, and back closes the top one.</summary>
public abstract class UisWindow : UisWidget, IRequiresWidgets
{
    /// <summary>Shows the window's widgets before the window rather than after it.</summary>
    public virtual bool EnableWidgetsFirst => true;

    /// <summary>Shows the shared dimmed background behind the window.</summary>
    public virtual bool EnableWindowBack => true;

    public virtual IEnumerable<UisWidget> EnabledWidgets => [];

    /// <summary>Closes the window once it is fully shown; a window still opening or closing ignores back.</summary>
    public virtual void OnBack(BackPressType btn)
    {
        if (State == WidgetStateType.Visible)
        {
            UisManager.Hide(this);
        }
    }
}
