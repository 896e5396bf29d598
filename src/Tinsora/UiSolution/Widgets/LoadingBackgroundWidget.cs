using Kelvaro.UiSolution.Interface;

namespace Kelvaro.UiSolution.Widgets;

/// <summary>The background behind the loading screen. The manager does not track it among the shown widgets, so no change hides it as left over.</summary>
public sealed class LoadingBackgroundWidget : UisWidget
{
    public override bool CacheByManager => false;
}
