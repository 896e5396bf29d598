using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The one question box of the game: a text and either Yes and No or a single OK. Callers open it with a type, a text
/// if the type's text is not set in the scene, and a callback for the answer.
/// </summary>
public sealed class DialogWidget : UisWidget
{
    public enum AvailableDialogType
    {
        DeleteDrawing = 0,
        QuitGame = 1,
        Question = 2,
        OkInfo = 3,
        InstalledGamesReward = 4,
    }

    /// <summary>One text per dialog type, by the type's value; a caller's text stays until the next caller replaces it.</summary>
    public string[] AvailableDialogs { get; } = ["", "", "", "", ""];

    /// <summary>
    /// Translation codes of the texts the scene supplies, by type ("" for none): while the current language has one,
    /// it replaces the type's text, now and on every language change.
    /// </summary>
    public string[] SceneTextCodes { get; } = ["", "", "", "", ""];

    public SceneObject? YesButton { get; set; }

    public SceneObject? NoButton { get; set; }

    public SceneObject? OkButton { get; set; }

    private static readonly ContextLocal<bool> IsActiveSlot = new();

    /// <summary>True from the moment the dialog starts to show until its hide has finished.</summary>
    public static bool IsActive
    {
        get => IsActiveSlot.Value;
        private set => IsActiveSlot.Value = value;
    }

    /// <summary>The type shown now or last.</summary>
    public int DialogId { get; private set; }

    public Action<bool>? Callback { get; private set; }

    /// <summary>The text of the type shown; the bound label reads it each time the dialog is shown.</summary>
    [BindableProperty]
    public string Message => AvailableDialogs[DialogId];

    public static void ShowDialog(AvailableDialogType dialogType, string msg, Action<bool>? callback)
    {
        SetMessage(dialogType, msg);
        ShowDialog(dialogType, callback);
    }

    /// <summary>Shows the type's current text.</summary>
    public static void ShowDialog(AvailableDialogType dialogType, Action<bool>? callback)
    {
        var dialog = UisManager.Get<DialogWidget>();
        dialog.DialogId = Slot(dialogType);
        dialog.Callback = callback;
        UisManager.Show(dialog);
    }

    /// <summary>Sets the type's text without showing anything.</summary>
    public static void SetMessage(AvailableDialogType dialogType, string msg) =>
        UisManager.Get<DialogWidget>().AvailableDialogs[Slot(dialogType)] = msg;

    public void CallYes() => Answer(true);

    public void CallNo() => Answer(false);

    public void CallOk() => Answer(false);

    public override void OnRegister()
    {
        base.OnRegister();
        IsActive = false;
        Localizer.LanguageChanged -= FillSceneTexts;
        Localizer.LanguageChanged += FillSceneTexts;
        FillSceneTexts();
    }

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        IsActive = true;
        bool onlyOk = ShowsOnlyOk((AvailableDialogType)DialogId);
        YesButton?.SetActive(!onlyOk);
        NoButton?.SetActive(!onlyOk);
        OkButton?.SetActive(onlyOk);
    }

    public override void DoAfterHide()
    {
        IsActive = false;
        base.DoAfterHide();
    }

    protected override void OnDestroy() => Localizer.LanguageChanged -= FillSceneTexts;

    // OK and the reward notice offer only OK; every other type asks Yes or No.
    private static bool ShowsOnlyOk(AvailableDialogType dialogType) =>
        dialogType is AvailableDialogType.OkInfo or AvailableDialogType.InstalledGamesReward;

    private static int Slot(AvailableDialogType dialogType) =>
        Enum.IsDefined(dialogType) ? (int)dialogType : throw new ArgumentOutOfRangeException(nameof(dialogType), dialogType, "Not a dialog type");

    private void FillSceneTexts()
    {
        for (int i = 0; i < SceneTextCodes.Length; i++)
        {
            if (Localizer.TranslationSet.TryGetValue(SceneTextCodes[i], out var text))
            {
                AvailableDialogs[i] = text;
            }
        }
    }

    // The callback runs while the hide is still under way. It is taken when it runs, so a second press during the
    // hide cannot answer the same question twice.
    private void Answer(bool answer)
    {
        UisManager.Hide(this);
        var callback = Callback;
        Callback = null;
        callback?.Invoke(answer);
    }
}
