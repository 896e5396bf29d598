/*
 * Runs the server backups end to end, with a content server of its own for each test and two data
 * folders that stand for two computers. UseServer puts a ServerBackup for one folder into the
 * static AutomaticBackup.Server, while OpenBackups and TypeCode work the window by pointer and
 * keyboard. Whether a backup arrived is read from the game's log lines through Uploads, or asked
 * of the server itself through BackupStatus. Two tests also start the whole game through its
 * command line, once to merge a restored backup and once to see what closing does.
 */
using System.Net;
using Kelvaro.ColoringBook.Backup;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Interface;
using Tinsora.Hosting;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>
/// Backups on the real content server from the settings' backups window: the automatic switch, a completed drawing
/// backed up, and another data folder restoring it by the code typed in.
/// </summary>
public sealed class ServerBackupWindowTests : IDisposable
{
    /// <summary>
    /// Start of the log message for a stored backup. Uploads counts messages by it and the closing
    /// test looks for it in the log file, so it must change together with the game's message.
    /// </summary>
    private const string STORED = "Backed up the progress on the content server";

    private readonly PushContentServer _server = new();
    private readonly GameDataFolder _first = new();
    private readonly GameDataFolder _second = new();
    /// <summary>
    /// Holds the backups made by UseServer, since a test's end must dispose them and the static
    /// property knows just the latest.
    /// </summary>
    private readonly List<ServerBackup> _backups = [];

    public void Dispose()
    {
        // The static reference goes first, so nothing picks up a disposed backup. Then come the
        // backups, the server they talk to, and last the folders they work in.
        AutomaticBackup.Server = null;
        foreach (var backup in _backups)
        {
            backup.Dispose();
        }

        _server.Dispose();
        _first.Dispose();
        _second.Dispose();
    }

    [Fact]
    public void A_completed_drawing_is_backed_up_and_another_data_folder_restores_it_by_the_code_typed_in()
    {
        // Declared outside the block because the first game is closed before the second opens; the
        // code is what the test carries from one to the other.
        string code;
        using (var game = new GameScene(setup: new GameSceneSetup { Data = _first }))
        {
            UseServer(_first);
            // Turns the automatic switch on through the store, as the window's own toggle is
            // covered by another test.
            KeyValueStore.Shared.SetInt(AutomaticBackup.SETTING_KEY, 1);
            // The first string is the top row, y = 1. So (0, 1) takes color 1, (1, 1) and (0, 0)
            // take color 2, and the W at (1, 0) needs no tap.
            game.Open(2, "12", "2W");
            game.Manager.SelectColor(1, false);
            game.Tap(0, 1);
            game.Manager.SelectColor(2, false);
            game.Tap(1, 1);
            // Two of the three pixels are placed, and an unfinished drawing must not cause an
            // upload.
            Assert.Empty(Uploads(game));

            game.Tap(0, 0);
            // The third tap completes the drawing. The upload does not finish within the tap, so
            // frames are run until its log line appears.
            game.RunUntil(() => Uploads(game).Count == 1);
            code = AutomaticBackup.Server!.RestoreCode;
        }

        using var menu = new MenuScene(new GameSceneSetup { Data = _second });
        UseServer(_second);
        OpenBackups(menu.Game);
        // Lower case and blanks in place of hyphens must be accepted, as a player may type the
        // code that way.
        TypeCode(menu.Game, code.ToLowerInvariant().Replace("-", " ", StringComparison.Ordinal));
        menu.Game.Click(Button("RestoreFromCodeButton"));
        menu.Game.Settle(menu.Game.Parts.Dialog);
        menu.Game.Click(menu.Game.Parts.Dialog.YesButton!);
        // Restoring ends in a request to quit, because the backup is merged at the next start and
        // not into the running game.
        menu.Game.RunUntil(() => Application.QuitRequested);

        // This is the next start: a full launch on the second folder, where a single frame is
        // enough to merge the waiting backup, with no server needed.
        Assert.Equal(0, CommandLine.Create(GameLauncher.Run).Parse(["--data-dir", _second.Root, "--offline", "--headless", "--frames", "1"]).Invoke());
        foreach (string name in new[] { "img_drawing/fixture", "img_metadata/fixture", "completed.log" })
        {
            Assert.Equal(File.ReadAllBytes(_first.PathOf(name)), File.ReadAllBytes(_second.PathOf(name)));
        }

        // The waiting file must be gone after the merge, or the following start would find it
        // again.
        Assert.False(File.Exists(_second.PathOf(ProgressBackup.PENDING_FILE)));
    }

    /// <summary>
    /// A row holds a label for the failure text, the typed code, whether the server can be reached,
    /// and the expected message. The first two type the same well-formed code of 26 digits, so the
    /// server alone makes the difference. The last two are no codes: one has 8 characters, the
    /// other has the right length but contains the letter U.
    /// </summary>
    public static TheoryData<string, string, bool, string> Refusals => new()
    {
        { "a code nobody stored under", "0000-0000-0000-0000-0000-0000-00", true, "No backup for this code" },
        { "a server that cannot be reached", "0000-0000-0000-0000-0000-0000-00", false, "The server cannot be reached. Check the connection and try again." },
        { "no code at all", "1234-5678", true, "This is not a restore code. A code has 26 letters and digits in groups of four." },
        { "a letter no code has", "UUUU-0000-0000-0000-0000-0000-00", true, "This is not a restore code. A code has 26 letters and digits in groups of four." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_code_that_brings_no_backup_says_why_and_changes_nothing(string what, string typed, bool reachable, string message)
    {
        using var menu = new MenuScene(new GameSceneSetup { Data = _second });
        // The unreachable case uses a port on this computer where no server is expected to listen,
        // so the connection is refused without leaving the machine.
        UseServer(_second, reachable ? _server.BaseAddress : "http://127.0.0.1:9/");
        OpenBackups(menu.Game);
        // Taken once the window is open, so files written on the way there do not count as
        // changes.
        var before = Files(_second);

        TypeCode(menu.Game, typed);
        menu.Game.Click(Button("RestoreFromCodeButton"));
        var dialog = menu.Game.Parts.Dialog;
        menu.Game.Settle(dialog);
        // If the dialog asks first, Yes is pressed and the outcome arrives some frames later in
        // the same dialog under another id. If it shows the message straight away, there is
        // nothing to press.
        if (dialog.DialogId == (int)DialogWidget.AvailableDialogType.Question)
        {
            menu.Game.Click(dialog.YesButton!);
            menu.Game.RunUntil(() => dialog.DialogId == (int)DialogWidget.AvailableDialogType.OkInfo);
        }

        Assert.Equal(message, dialog.AvailableDialogs[dialog.DialogId]);
        Assert.False(Application.QuitRequested, what);
        // The button has to be usable again, so that the player can correct the code and retry.
        Assert.True(Button("RestoreFromCodeButton").GetComponent<Kelvaro.Engine.UI.Button>()!.Interactable);
        Assert.Equal(before, Files(_second));
    }

    [Fact]
    public void The_switch_is_off_at_first_and_turned_on_it_is_stored_and_backs_up_at_once()
    {
        using var menu = new MenuScene(new GameSceneSetup { Data = _first });
        UseServer(_first);
        OpenBackups(menu.Game);
        var toggles = UisManager.Get<BackupWindow>().AutomaticToggles;
        // Index 0 is the off choice and index 1 the on choice, the same numbers that are stored
        // under the setting key.
        Assert.Equal([true, false], toggles.Select(t => t.IsOn));

        menu.Game.Click(toggles[1].SceneObject);
        menu.Game.RunUntil(() => Uploads(menu.Game).Count == 1);

        Assert.Equal([false, true], toggles.Select(t => t.IsOn));
        // Read from disk with -1 as the default, so a value that was not written cannot pass for a
        // stored 0 or 1.
        Assert.Equal(1, _first.OnDisk().GetInt(AutomaticBackup.SETTING_KEY, -1));
        // Asks the server with the key from this folder's key file, which proves that the upload
        // was stored under that key.
        Assert.Equal(HttpStatusCode.OK, BackupStatus(File.ReadAllText(_first.PathOf(DeviceBackupKey.FILE_NAME)).Trim()));
        Assert.Equal(AutomaticBackup.Server!.RestoreCode, UisManager.Get<BackupWindow>().CodeLabel!.Text);

        menu.Game.Click(toggles[0].SceneObject);
        Assert.Equal(0, _first.OnDisk().GetInt(AutomaticBackup.SETTING_KEY, -1));
    }

    [Fact]
    public void Copy_code_puts_the_code_of_this_computers_key_on_the_clipboard_and_says_so()
    {
        using var menu = new MenuScene(new GameSceneSetup { Data = _first });
        using var clipboard = new RecordingSystemServices();
        UseServer(_first);
        OpenBackups(menu.Game);

        menu.Game.Click(Button("CopyCodeButton"));

        string code = Assert.Single(clipboard.Copied);
        Assert.Equal(code, UisManager.Get<BackupWindow>().CodeLabel!.Text);
        // Parses the copied code back into a key and compares it with the key file, so the code is
        // shown to stand for this folder's key.
        Assert.Equal(File.ReadAllText(_first.PathOf(DeviceBackupKey.FILE_NAME)).Trim(), DeviceBackupKey.ToHeader(RestoreCode.Parse(code)!));
        Assert.True(menu.Game.StepUntil(() => menu.Game.Messages.Count > 0, 120));
        Assert.Equal("The restore code was copied to the clipboard", menu.Game.Messages.Single());
    }

    [Theory]
    [InlineData(false, HttpStatusCode.OK)]
    [InlineData(true, HttpStatusCode.NotFound)]
    public void Closing_the_game_backs_up_once_more_unless_offline_and_the_log_file_never_holds_the_key(bool offline, HttpStatusCode stored)
    {
        _first.Restart().SetInt(AutomaticBackup.SETTING_KEY, 1);
        // Puts the switch on disk, where the game launched below reads it.
        KeyValueStore.Shared.Flush();
        // Creates the key before the launch, so the game loads this same one and the test knows
        // what to look for on the server and in the log.
        string key = Convert.ToHexStringLower(DeviceBackupKey.LoadOrCreate(_first.Root));
        string code = RestoreCode.Format(Convert.FromHexString(key));

        // The spread adds nothing when online, so the two runs differ in just the offline option.
        string[] args = ["--data-dir", _first.Root, "--content-server", _server.BaseAddress, "--headless", "--frames", "5", .. offline ? new[] { "--offline" } : []];
        Assert.Equal(0, CommandLine.Create(GameLauncher.Run).Parse(args).Invoke());

        // The setting is on in both runs; offline, the server must answer that it holds nothing
        // for this key.
        Assert.Equal(stored, BackupStatus(key));
        string log = File.ReadAllText(_first.PathOf("tinsora.log"));
        Assert.Equal(!offline, log.Contains(STORED, StringComparison.Ordinal));
        Assert.DoesNotContain(key, log, StringComparison.OrdinalIgnoreCase);
        // Hyphens are removed from both sides, so the code would be found in the log however it
        // was grouped.
        Assert.DoesNotContain(code.Replace("-", "", StringComparison.Ordinal), log.Replace("-", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
    }

    private static List<string> Uploads(GameScene game) => [.. game.LogLines.Entries.Select(e => e.Message).Where(m => m.StartsWith(STORED, StringComparison.Ordinal))];

    private static SceneObject Button(string name) => UisManager.Get<BackupWindow>().SceneObject.FindChild("Card")!.FindChild(name)!;

    private static void OpenBackups(GameScene game)
    {
        // Walks from the icon bar through the settings to the backups window. Each window is
        // settled before the next click, as its buttons are not ready while it opens.
        game.Click(UisManager.Get<MenuIconsWidget>().SceneObject.FindChild("SettingsButton")!);
        game.Settle(UisManager.Get<SettingsWindow>());
        game.Click(UisManager.Get<SettingsWindow>().SceneObject.FindChild("Card")!.FindChild("BackupsButton")!);
        game.Settle(UisManager.Get<BackupWindow>());
    }

    private static void TypeCode(GameScene game, string typed)
    {
        var field = UisManager.Get<BackupWindow>().CodeField!;
        game.Click(field.SceneObject);
        // The click gives the field the focus and the next step delivers the typed text. The check
        // that follows stops a test whose field dropped or altered characters.
        game.Host.Script(i => i.Type(typed));
        game.Host.Step();
        Assert.Equal(typed, field.Text);
    }

    /// <summary>
    /// Maps each relative path to a hash of the file's content. Comparing two of these maps shows a
    /// file that was added, removed, renamed or changed, and the sorting makes the result
    /// independent of the order in which the disk lists files.
    /// </summary>
    private static SortedDictionary<string, string> Files(GameDataFolder data) =>
        new(Directory.GetFiles(data.Root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(data.Root, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))), StringComparer.Ordinal);

    /// <summary>
    /// Replaces the server used from here on; without an address it is the test's own. The earlier
    /// backup stays in the list and is disposed with the rest.
    /// </summary>
    private void UseServer(GameDataFolder data, string? address = null)
    {
        var backup = new ServerBackup(new ContentServerSettings { BaseAddress = address ?? _server.BaseAddress }, data.Root);
        _backups.Add(backup);
        AutomaticBackup.Server = backup;
    }

    /// <summary>
    /// Asks the server directly, past the game's own code: OK means that a backup is stored under
    /// the key, NotFound that there is none.
    /// </summary>
    private HttpStatusCode BackupStatus(string key)
    {
        using var http = new HttpClient { BaseAddress = new Uri(_server.BaseAddress) };
        using var request = new HttpRequestMessage(HttpMethod.Get, "backup");
        request.Headers.Add("X-Backup-Key", key);
        using var response = http.Send(request);
        return response.StatusCode;
    }
}
