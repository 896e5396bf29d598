namespace Kelvaro.UiSolution.Interface;

/// <summary>A screen or window that names the widgets which must be visible while it is current.</summary>
public interface IRequiresWidgets
{
    IEnumerable<UisWidget> EnabledWidgets { get; }
}
