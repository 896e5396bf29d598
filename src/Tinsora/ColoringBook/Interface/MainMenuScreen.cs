using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The library: the preview grid of the channel's selection, with the bottom menu and the icon bar. Each show brings
/// the grid up to date, lets the drawings manager check for new content and, once, tells the player about rewards
/// waiting for the maker's other games.
/// </summary>
public sealed class MainMenuScreen : UisScreen
{
    /// <summary>The preview grid; the drawings manager finds it at start-up.</summary>
    public ScrollViewContentManager? ScrollView { get; set; }

    /// <summary>The search above the grid; back empties or leaves it before it asks to quit.</summary>
    public LibrarySearch? Search { get; set; }

    public override IEnumerable<UisWidget> EnabledWidgets => [UisManager.Get<MenuBottomWidget>(), UisManager.Get<MenuIconsWidget>()];

    /// <summary>Back asks whether to quit, unless a question is already open or the search had something to undo.</summary>
    public override void OnBack(BackPressType btn)
    {
        if (DialogWidget.IsActive || Search?.Cancel() == true)
        {
            return;
        }

        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.QuitGame, yes =>
        {
            if (yes)
            {
                Application.Quit();
            }
        });
    }

    public override void DoAfterShow()
    {
        base.DoAfterShow();
        DrawingsManager.Reload();
        DrawingsManager.Instance?.CheckForUpdates();
        if (UisManager.Get<MoreGamesWindow>().ShouldOpenMessageForReward())
        {
            MoreGamesWindow.SeenMessageAboutInstalledGames = true;
            DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.InstalledGamesReward, OpenMoreGamesCallback);
        }
    }

    /// <summary>The reward notice's OK opens the more-games window.</summary>
    public void OpenMoreGamesCallback(bool obj) => UisManager.Show<MoreGamesWindow>();
}
