using Kelvaro.ColoringBook.Backup;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The backups, reached from the settings: the switch for automatic backups on the content server, this computer's
/// restore code to copy, a field for the code of another computer whose backup is then fetched and restored at the
/// next start, and the backup file in the gallery folder.
/// </summary>
public sealed class BackupWindow : UisWindowPopup
{
    private const string COPIED_CODE = "backup_code_copied";
    private const string QUESTION_CODE = "backup_code_question";
    private const string FETCHING_CODE = "backup_fetching";

    // Shown in place of the code when the data folder cannot keep a key.
    private const string NO_CODE = "—";

    private Toggle[] _automatic = [];

    /// <summary>One toggle per value, by the value: No, Yes.</summary>
    public Toggle[] AutomaticToggles
    {
        get => _automatic;
        set => _automatic = value;
    }

    /// <summary>Shows this computer's restore code.</summary>
    public Label? CodeLabel { get; set; }

    /// <summary>Where the player types the code of another computer.</summary>
    public TextField? CodeField { get; set; }

    /// <summary>Off while a backup is being fetched, so one click fetches once.</summary>
    public Button? RestoreFromCodeButton { get; set; }

    /// <summary>The window's title, which messages from the window show under.</summary>
    public RectTransform? Title { get; set; }

    public override void OnRegister()
    {
        base.OnRegister();
        for (int i = 0; i < _automatic.Length; i++)
        {
            bool on = i == 1;
            _automatic[i].OnValueChanged += chosen =>
            {
                if (chosen && AutomaticBackup.Enabled != on)
                {
                    AutomaticBackup.Enabled = on;
                }

                ShowAutomatic();
            };
        }
    }

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        ShowAutomatic();
        if (CodeLabel != null)
        {
            CodeLabel.Text = OwnCode() ?? NO_CODE;
        }

        if (CodeField != null)
        {
            CodeField.Text = string.Empty;
        }
    }

    /// <summary>Copies this computer's restore code and says so.</summary>
    public void CallCopyCode()
    {
        if (OwnCode() is { } code)
        {
            PlatformServices.Clipboard.SetText(code);
            NotificationObject.ShowMessage(Localizer.Translate(COPIED_CODE), Title);
        }
    }

    /// <summary>A code that is none is told at once; otherwise after a question the backup is fetched and, kept, the game quits.</summary>
    public void CallRestoreFromCode()
    {
        string typed = CodeField?.Text ?? string.Empty;
        if (RestoreCode.Parse(typed) == null)
        {
            Inform(ServerRestoreOutcome.BadCode);
            return;
        }

        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.Question, Localizer.Translate(QUESTION_CODE), yes =>
        {
            if (yes)
            {
                Fetch(typed);
            }
        });
    }

    public void CallBackUpProgress() => ProgressBackupActions.BackUp();

    public void CallRestoreProgress() => ProgressBackupActions.Restore();

    /// <summary>The message for each way a restore by code can end other than kept.</summary>
    public static string MessageCode(ServerRestoreOutcome outcome) => outcome switch
    {
        ServerRestoreOutcome.BadCode => "backup_bad_code",
        ServerRestoreOutcome.NoBackup => "backup_no_backup",
        ServerRestoreOutcome.NoNetwork => "backup_no_network",
        ServerRestoreOutcome.ServerRefused => "backup_server_refused",
        ServerRestoreOutcome.Refused => "backup_refused",
        _ => "backup_write_failed",
    };

    private void Fetch(string typed)
    {
        if (AutomaticBackup.Server is not { } server)
        {
            Inform(ServerRestoreOutcome.NoNetwork);
            return;
        }

        SetFetching(true);
        NotificationObject.ShowMessage(Localizer.Translate(FETCHING_CODE), Title);
        var run = EngineContext.Current.Dispatcher;
        run.BeginWork();
        _ = Task.Run(async () =>
        {
            ServerRestoreOutcome outcome;
            try
            {
                outcome = await server.RestoreByCodeAsync(typed);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the player hears of it and the button comes back.
                Log.Exception(e, "The backup asked for could not be fetched");
                outcome = ServerRestoreOutcome.Refused;
            }

            run.PostLast(() => Fetched(outcome));
        });
    }

    private void Fetched(ServerRestoreOutcome outcome)
    {
        SetFetching(false);
        if (outcome == ServerRestoreOutcome.Kept)
        {
            Application.Quit();
            return;
        }

        Inform(outcome);
    }

    private void SetFetching(bool fetching)
    {
        if (RestoreFromCodeButton != null)
        {
            RestoreFromCodeButton.Interactable = !fetching;
        }
    }

    private static string? OwnCode()
    {
        if (AutomaticBackup.Server is not { } server)
        {
            return null;
        }

        try
        {
            return server.RestoreCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"This computer's backup key could not be kept: {e.Message}");
            return null;
        }
    }

    private void ShowAutomatic()
    {
        for (int i = 0; i < _automatic.Length; i++)
        {
            _automatic[i].SetIsOnWithoutNotify((i == 1) == AutomaticBackup.Enabled);
        }
    }

    private static void Inform(ServerRestoreOutcome outcome) =>
        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.OkInfo, Localizer.Translate(MessageCode(outcome)), null);
}
