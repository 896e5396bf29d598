namespace Kelvaro.UiSolution.Interface;

/// <summary>A companion shown together with screens and windows: a bar, a background, a dialog.</summary>
public abstract class UisWidget : UisBaseObject
{
    /// <summary>Whether the UI manager tracks the widget while it is shown, and so hides it when a change does not list it.</summary>
    public virtual bool CacheByManager => true;
}
