using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Brings picture files to the import window: those dropped onto the window and the one the command line names.
/// A file opens once the main menu is up and settled, so one that comes during the start-up waits for it; on the
/// coloring screen the player is told to drop it on the library instead, so a painting is never left by surprise.
/// </summary>
public sealed class ImportWindowDropTarget : Component
{
    public const string DROP_IN_LIBRARY_CODE = "import_drop_in_library";

    private string? _waiting;

    public ImportWindow? Window { get; set; }

    /// <summary>Opens the file in the import window as soon as the main menu is up.</summary>
    public void OpenWhenMenuShows(string path) => _waiting = path;

    protected override void Update()
    {
        var dropped = InputState.Current.DroppedFiles;
        if (dropped.Count > 0)
        {
            Take(dropped);
        }

        if (_waiting != null && Window != null && UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible } && !UisManager.BlockInput)
        {
            Window.OpenWith(_waiting);
            _waiting = null;
        }
    }

    private void Take(IReadOnlyList<string> dropped)
    {
        if (dropped.Count > 1)
        {
            Log.Line($"{dropped.Count} files were dropped; only '{dropped[0]}' is imported");
        }

        if (UisManager.CurrentScreen is GameScreen)
        {
            _waiting = null;
            NotificationObject.ShowMessage(Localizer.Translate(DROP_IN_LIBRARY_CODE));
            return;
        }

        _waiting = dropped[0];
    }
}
