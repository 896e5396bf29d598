using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Takes files dropped onto the window: anywhere in the main menu the first one opens in the import window; on the
/// coloring screen the player is told to drop it on the library instead, so a painting is never left by surprise.
/// </summary>
public sealed class ImportWindowDropTarget : Component
{
    public const string DropInLibraryCode = "import_drop_in_library";

    public ImportWindow? Window { get; set; }

    protected override void Update()
    {
        var dropped = InputState.Current.DroppedFiles;
        if (dropped.Count == 0 || Window == null)
        {
            return;
        }

        if (dropped.Count > 1)
        {
            Log.Line($"{dropped.Count} files were dropped; only '{dropped[0]}' is imported");
        }

        switch (UisManager.CurrentScreen)
        {
            case MainMenuScreen:
                Window.OpenWith(dropped[0]);
                break;
            case GameScreen:
                NotificationObject.ShowMessage(Localizer.Translate(DropInLibraryCode));
                break;
            default:
                Log.Line($"The file '{dropped[0]}' was dropped before the game was ready; it is ignored");
                break;
        }
    }
}
