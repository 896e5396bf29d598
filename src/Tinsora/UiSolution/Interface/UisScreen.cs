namespace Kelvaro.UiSolution.Interface;

/// <summary>Fills the display; exactly one is current once the first has been shown.</summary>
public abstract class UisScreen : UisBaseObject, IRequiresWidgets
{
    /// <summary>True while no window is shown above the screen.</summary>
    public bool HasFocus { get; private set; }

    public virtual IEnumerable<UisWidget> EnabledWidgets => [];

    /// <summary>What back does on this screen when no window is open.</summary>
    public abstract void OnBack(BackPressType btn);

    public virtual void OnGetFocus(bool focus) => HasFocus = focus;
}
