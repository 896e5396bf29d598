/*
 * Covers the backup file that the player saves to and restores from the gallery folder, using the
 * buttons of the backups window in a main menu scene. Press walks from the icon bar to the wanted
 * button and returns when the dialog it opens has settled, so the tests go on from the dialog. A
 * restore has two halves: Yes prepares the backup and quits the game, and the next launch on the
 * same data folder merges it in. The last test plays both halves.
 */
using Kelvaro.ColoringBook.Backup;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Interface;
using Tinsora.Hosting;
using Tinsora.Tests.Backup;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Backing up and restoring progress from the settings' backups window, through the file in the gallery folder.</summary>
public sealed class SettingsBackupTests : IDisposable
{
    private readonly MenuScene _menu = new();

    private GameScene Game => _menu.Game;

    private SettingsWindow Window => UisManager.Get<SettingsWindow>();

    private BackupWindow Backups => UisManager.Get<BackupWindow>();

    private DialogWidget Dialog => Game.Parts.Dialog;

    /// <summary>
    /// Follows the dialog's current id, so the same property gives the question first and the
    /// outcome later.
    /// </summary>
    private string DialogText => Dialog.AvailableDialogs[Dialog.DialogId];

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void Back_up_writes_the_progress_file_in_the_gallery_folder_and_says_where_it_is()
    {
        // One mark list and one stored number are set, because the backup carries the two kinds
        // separately, and both are read back from the file below.
        DrawingsManager.FavouriteDrawings!.Add("cat");
        GameManager.SavedGlimoraPoints = 15;

        Press("BackUpProgressButton");

        Assert.Equal((int)DialogWidget.AvailableDialogType.OkInfo, Dialog.DialogId);
        Assert.Contains(ProgressBackupActions.FilePath, DialogText, StringComparison.Ordinal);
        Assert.Equal(Path.Combine(Game.Data.PathOf("album"), "tinsora-progress.zip"), ProgressBackupActions.FilePath);
        var backup = ProgressBackupFile.Read(ProgressBackupActions.FilePath);
        Assert.Equal(["cat"], backup.Marks["favourite.log"]);
        Assert.Equal(15, backup.Ints[BackedUpSettings.POINTS_KEY]);
    }

    [Fact]
    public void Restore_without_a_progress_file_says_where_it_was_looked_for_and_changes_nothing()
    {
        Press("RestoreProgressButton");

        Assert.Equal((int)DialogWidget.AvailableDialogType.OkInfo, Dialog.DialogId);
        // The message must name the path, so the player knows where to put the file.
        Assert.Contains(ProgressBackupActions.FilePath, DialogText, StringComparison.Ordinal);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void A_refused_progress_file_is_told_about_after_the_question_and_nothing_waits_for_the_next_start()
    {
        // The gallery folder may not exist before the first backup, and writing the file would
        // fail without it.
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressBackupActions.FilePath)!);
        File.WriteAllText(ProgressBackupActions.FilePath, "not a backup");

        Press("RestoreProgressButton");
        Assert.Equal((int)DialogWidget.AvailableDialogType.Question, Dialog.DialogId);
        // The question comes before the file is judged, so the refusal shows up after Yes, in the
        // same dialog.
        Game.Click(Dialog.YesButton!);
        Game.Host.Step(60);

        Assert.Equal((int)DialogWidget.AvailableDialogType.OkInfo, Dialog.DialogId);
        Assert.Equal("This file cannot be restored; nothing was changed.\nThe file is damaged.", DialogText);
        Assert.False(Application.QuitRequested);
        // A waiting file would be picked up by the next start, so a refused backup must not leave
        // one.
        Assert.False(File.Exists(Game.Data.PathOf(ProgressBackup.PENDING_FILE)));
    }

    [Fact]
    public void A_restore_quits_the_game_and_the_next_start_merges_the_backup_in()
    {
        // Plays the part of another computer's progress, with a drawing, a mark and a points value
        // that the game's own folder lacks.
        using var other = new ProgressFolder();
        other.Drawing("cat", 6).Marks("favourite.log", "owl").Setting(BackedUpSettings.POINTS_KEY, 90);
        Directory.CreateDirectory(Path.GetDirectoryName(ProgressBackupActions.FilePath)!);
        ProgressBackup.Export(other.Root, ProgressBackupActions.FilePath);

        Press("RestoreProgressButton");
        Game.Click(Dialog.YesButton!);
        Assert.True(Application.QuitRequested);
        // After Yes the drawing is still missing from the data folder: nothing is merged while the
        // game runs.
        Assert.False(File.Exists(Game.Data.PathOf("img_metadata/cat")));

        string root = Game.Data.Root;
        // The next start, on the same folder. It runs offline for one frame, and the merge has to
        // be done by the time it returns 0.
        Assert.Equal(0, CommandLine.Create(GameLauncher.Run).Parse(["--data-dir", root, "--offline", "--headless", "--frames", "1"]).Invoke());

        Assert.Equal(other.Text("img_metadata/cat"), File.ReadAllText(Path.Combine(root, "img_metadata/cat")));
        // Looks for the restored mark within the file, as merging may leave other marks beside it.
        Assert.Contains("owl", File.ReadAllText(Path.Combine(root, "favourite.log")), StringComparison.Ordinal);
        // Opens a new store on the file, so the value comes from disk and not from the memory of
        // the running scene.
        Assert.Equal(90, new KeyValueStore(Path.Combine(root, KeyValueStore.DEFAULT_FILE_NAME)).GetInt(BackedUpSettings.POINTS_KEY));
        Assert.False(File.Exists(Path.Combine(root, ProgressBackup.PENDING_FILE)));
    }

    /// <summary>
    /// Fits buttons that answer with a dialog: the last step waits for it, and would fail for a
    /// button that opens none.
    /// </summary>
    private void Press(string button)
    {
        Game.Click(UisManager.Get<MenuIconsWidget>().SceneObject.FindChild("SettingsButton")!);
        Game.Settle(Window);
        Game.Click(Window.SceneObject.FindChild("Card")!.FindChild("BackupsButton")!);
        Game.Settle(Backups);
        Game.Click(Backups.SceneObject.FindChild("Card")!.FindChild(button)!);
        Game.Settle(Dialog);
    }
}
