using Kelvaro.UiSolution.Interface;

namespace Kelvaro.UiSolution.Widgets;

/// <summary>Fades in over everything while one screen is swapped for the next. The manager does not track it among the shown widgets, so no change hides it as left over.</summary>
public sealed class ScreenBlackoutWidget : UisWidgetColor
{
    public override bool CacheByManager => false;
}
