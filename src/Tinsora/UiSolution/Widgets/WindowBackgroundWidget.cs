using Kelvaro.UiSolution.Interface;

namespace Kelvaro.UiSolution.Widgets;

/// <summary>Dims the screen behind the open windows. The manager does not track it among the shown widgets, so no change hides it as left over.</summary>
public sealed class WindowBackgroundWidget : UisWidgetColor
{
    public override bool CacheByManager => false;
}
