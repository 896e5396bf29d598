using Kelvaro.UiSolution.Interface;

namespace Kelvaro.UiSolution.Widgets;

/// <summary>The background behind the main screens. The manager does not track it among the shown widgets, so no change hides it as left over.</summary>
public sealed class MainBackgroundWidget : UisWidget
{
    public override bool CacheByManager => false;
}
