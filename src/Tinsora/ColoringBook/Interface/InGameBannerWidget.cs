using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The coloring screen's cross-promotion banner: a press opens the more-games window. It is part of the coloring
/// screen and shows with it, so the UI manager neither shows nor hides it.
/// </summary>
public sealed class InGameBannerWidget : UisWidget
{
    public override bool CacheByManager => false;

    /// <summary>Opens the more-games window over what shows, unless it or a question already shows.</summary>
    public static void OpenMoreGames()
    {
        if (UisManager.CurrentWindow is MoreGamesWindow || DialogWidget.IsActive)
        {
            return;
        }

        UisManager.Show<MoreGamesWindow>();
    }

    public override void OnRegister()
    {
        base.OnRegister();
        Holder.SetActive(true);
    }

    public void CallClick() => OpenMoreGames();
}
