/*
 * Drives the modal dialog of the coloring game through its static ShowDialog and SetMessage calls
 * and reads the result from the labels, buttons and colors of a running scene. A test shows a
 * dialog, lets it settle, answers by a click or by CallYes and CallNo, and settles again before it
 * shows the next one. The static calls take no scene, so the scene field has to be built first.
 * xUnit makes a new instance for each case, so every case starts with its own scene and Dispose
 * ends it.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Interface.DialogWidget;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class DialogWidgetTests : IDisposable
{
    private readonly GameScene _scene = new(setup: GameSceneSetup.EmptyCatalogue);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Read from the label at each access, so a test that needs an earlier text must copy it before
    /// it shows the dialog again.
    /// </summary>
    private string DialogText => _scene.Find("Dialog/Card/Message").GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(AvailableDialogType.DeleteDrawing, false)]
    [InlineData(AvailableDialogType.QuitGame, false)]
    [InlineData(AvailableDialogType.Question, false)]
    [InlineData(AvailableDialogType.OkInfo, true)]
    [InlineData(AvailableDialogType.InstalledGamesReward, true)]
    public void Only_the_two_notices_show_a_lone_OK_and_every_other_type_asks_yes_or_no(AvailableDialogType type, bool onlyOk)
    {
        ShowDialog(type, "Text?", null);
        Settle();

        // Comparing all three buttons at once also catches one that should be hidden: a notice
        // expects (false, false, true), a question (true, true, false).
        Assert.Equal(
            (!onlyOk, !onlyOk, onlyOk),
            (_scene.Find("Dialog/Yes").ActiveSelf, _scene.Find("Dialog/No").ActiveSelf, _scene.Find("Dialog/Ok").ActiveSelf));
        Assert.Equal("Text?", DialogText);
        Assert.True(IsActive);
        Assert.Equal((int)type, _scene.Parts.Dialog.DialogId);
    }

    [Theory]
    [InlineData(AvailableDialogType.DeleteDrawing, "Dialog/No")]
    [InlineData(AvailableDialogType.QuitGame, "Dialog/Yes")]
    [InlineData(AvailableDialogType.Question, "Dialog/Yes")]
    public void The_delete_question_makes_No_the_prominent_answer_and_the_others_Yes(AvailableDialogType type, string prominent)
    {
        // The delete question is shown and dismissed first, so its coloring is already on the
        // buttons. The QuitGame and Question rows then pass only if the next show moves the accent
        // back from No to Yes.
        ShowDialog(AvailableDialogType.DeleteDrawing, "Delete?", null);
        Settle();
        _scene.Parts.Dialog.CallNo();
        Settle();
        ShowDialog(type, "Text?", null);
        Settle();

        string quiet = prominent == "Dialog/No" ? "Dialog/Yes" : "Dialog/No";
        // The prominent button needs both the accent face and the label color that goes with it;
        // the other button must have the soft accent, so two equally strong buttons fail.
        Assert.Equal(
            (Theme.Accent, Theme.OnAccent, Theme.AccentSoft),
            (Face(prominent), _scene.Find(prominent + "/Label").GetComponent<Label>()!.Color, Face(quiet)));
    }

    private Kelvaro.Engine.Graphics.Color Face(string button) => _scene.Find(button).GetComponent<Image>()!.Color;

    [Theory]
    [InlineData(AvailableDialogType.Question, "Dialog/Yes", true)]
    [InlineData(AvailableDialogType.Question, "Dialog/No", false)]
    [InlineData(AvailableDialogType.OkInfo, "Dialog/Ok", false)]
    public void A_pressed_button_hides_the_dialog_and_answers_while_the_hide_still_runs(AvailableDialogType type, string button, bool expected)
    {
        var answers = new List<(bool Answer, bool Active, WidgetStateType State)>();
        // The callback records the dialog's state at the moment it runs. Checking after the click
        // alone could not tell an answer given during the hide from one given after it.
        ShowDialog(type, "Sure?", answer => answers.Add((answer, IsActive, _scene.Parts.Dialog.State)));
        Settle();

        _scene.Click(button);
        // There is no Settle before this check, because a longer wait would let the hide finish
        // and lose the Closing state it looks for.
        Assert.Equal([(expected, true, WidgetStateType.Closing)], answers);
        Assert.True(IsActive);

        Settle();
        Assert.False(IsActive);
        Assert.Equal(WidgetStateType.Hidden, _scene.Parts.Dialog.State);
        // Counted again after the hide has ended, so a second answer given on completion would
        // fail here.
        Assert.Single(answers);
    }

    [Fact]
    public void A_caller_text_stays_in_its_slot_for_the_next_show_without_a_text()
    {
        ShowDialog(AvailableDialogType.Question, "Open the rewards?", null);
        Settle();
        _scene.Parts.Dialog.CallNo();
        Settle();

        bool? answer = null;
        // This overload passes no text. The message slot of Question still holds the text of the
        // first show, which is what must appear.
        ShowDialog(AvailableDialogType.Question, a => answer = a);
        Settle();

        Assert.Equal("Open the rewards?", DialogText);
        _scene.Click("Dialog/Yes");
        Assert.True(answer);
    }

    [Fact]
    public void Setting_a_text_first_then_showing_is_the_same_as_showing_with_it()
    {
        SetMessage(AvailableDialogType.OkInfo, "Saved elsewhere");
        // Storing a text must not open the dialog by itself.
        Assert.False(IsActive);

        ShowDialog(AvailableDialogType.OkInfo, null);
        Settle();

        Assert.Equal("Saved elsewhere", DialogText);
    }

    [Fact]
    public void A_second_request_while_shown_takes_the_answer_but_keeps_the_first_layout_and_text()
    {
        var answers = new List<string>();
        ShowDialog(AvailableDialogType.OkInfo, "First", a => answers.Add($"first {a}"));
        Settle();

        // The second request arrives while the OK notice is up. Its callback replaces the first,
        // but its type and text are not applied, so the lone OK button remains and answers false:
        // the list ends as "second False", with no "first" entry.
        ShowDialog(AvailableDialogType.Question, "Second", a => answers.Add($"second {a}"));
        Settle();

        Assert.True(_scene.Find("Dialog/Ok").ActiveSelf);
        Assert.False(_scene.Find("Dialog/Yes").ActiveSelf);
        Assert.Equal("First", DialogText);
        _scene.Click("Dialog/Ok");
        Assert.Equal(["second False"], answers);
    }

    [Fact]
    public void A_question_is_answered_once_however_often_its_buttons_are_pressed_during_the_hide()
    {
        int answers = 0;
        ShowDialog(AvailableDialogType.DeleteDrawing, _ => answers++);
        Settle();

        // The handlers are called directly, so the later presses reach the dialog whether or not a
        // click would still land on a button that is being hidden.
        _scene.Parts.Dialog.CallYes();
        // A single frame keeps the hide in progress; a Settle here would finish it, and the next
        // presses would test a hidden dialog instead.
        _scene.Host.Step();
        _scene.Parts.Dialog.CallYes();
        _scene.Parts.Dialog.CallNo();
        Settle();

        Assert.Equal(1, answers);
        Assert.False(IsActive);
    }

    [Fact]
    public void An_answer_without_a_callback_only_hides()
    {
        ShowDialog(AvailableDialogType.QuitGame, null);
        Settle();

        _scene.Click("Dialog/Yes");
        Settle();

        Assert.Equal(WidgetStateType.Hidden, _scene.Parts.Dialog.State);
        // With a null callback the press must still close the dialog, and the empty error log
        // shows that nothing failed on the way.
        Assert.Empty(_scene.LogLines.Errors);
    }

    [Fact]
    public void The_scene_texts_and_buttons_follow_the_language()
    {
        ShowDialog(AvailableDialogType.QuitGame, null);
        Settle();
        // Copied now, because DialogText reads the live label and would return the German text
        // later.
        string english = DialogText;
        string yes = _scene.Find("Dialog/Yes/Label").GetComponent<Label>()!.Text;

        _scene.Parts.Dialog.CallNo();
        Settle();
        // The language changes while the dialog is hidden, so the next show has to present both
        // the message and the button label in German. The English expectation below relies on
        // English being in force when the scene starts.
        Localizer.SetLanguage("de-DE");
        ShowDialog(AvailableDialogType.QuitGame, null);
        Settle();

        Assert.Equal(("Do you really want to quit the game?", "Yes"), (english, yes));
        Assert.Equal("Möchtest du das Spiel wirklich beenden?", DialogText);
        Assert.Equal("Ja", _scene.Find("Dialog/Yes/Label").GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Six frames cover a whole show or hide in this scene; the checks for Hidden and for an
    /// inactive dialog depend on it.
    /// </summary>
    private void Settle() => _scene.Host.Step(6);
}
