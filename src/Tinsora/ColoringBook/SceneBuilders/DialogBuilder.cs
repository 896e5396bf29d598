/*
 * Builds the one dialog that asks or tells the player something, with its object tree under the
 * given parent and a DialogWidget on the root. The widget supplies the message text and handles
 * the three buttons' clicks, and it gets the button objects at the end so it can show or hide
 * them. Which answer stands out is not fixed here: Prominent attaches a SegmentLook whose
 * condition reads the dialog's current DialogId.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using static Kelvaro.ColoringBook.Interface.DialogWidget;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Builds the question box: a dimmed backdrop, a card with the text, and Yes and No or OK.</summary>
public static class DialogBuilder
{
    private static readonly Vector2 CardSize = new(900, 640);
    private static readonly Vector2 ButtonSize = new(360, Theme.BUTTON_HEIGHT);

    // The texts the scene supplies: a translation code and the English text shown until a language is loaded.
    private static readonly (AvailableDialogType Type, string Code, string Text)[] SceneTexts =
    [
        (AvailableDialogType.DeleteDrawing, "dialog_delete_drawing", "Delete all your painting in this drawing? This cannot be undone."),
        (AvailableDialogType.QuitGame, "dialog_quit_game", "Do you really want to quit the game?"),
        (AvailableDialogType.InstalledGamesReward, "dialog_installed_games_reward", "Thank you for installing our other games! Your rewards are waiting in More games."),
    ];

    public static DialogWidget Build(SceneObject parent)
    {
        var o = new SceneObject("Dialog", parent);
        o.RectTransform.Stretch();
        var dialog = o.AddComponent<DialogWidget>();
        foreach (var (type, code, text) in SceneTexts)
        {
            // Both tables are keyed by the enum's number, the same number DialogId is compared
            // with below, so a type's code and its English text have to be stored under one key.
            dialog.SceneTextCodes[(int)type] = code;
            dialog.AvailableDialogs[(int)type] = text;
        }

        // The backdrop takes the pointers, so nothing behind the question can be pressed.
        var backdrop = new SceneObject("Backdrop", o);
        backdrop.RectTransform.Stretch();
        backdrop.AddComponent<Image>().Color = Theme.Dim;

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(Anchors.Centre, CardSize, Vector2.Zero);

        // The caption is only the placeholder, filled from the widget's Message through the
        // binding. It is not translated itself, because "{0}" is not a translation code.
        var message = Theme.Label(card, "Message", "{0}", Theme.Body, Theme.Ink, translate: false)
            .BindTo((dialog, nameof(DialogWidget.Message)));
        // The bottom inset is the buttons' distance from the card's edge, their height and the
        // same distance again as a gap, so the text ends above the button row.
        message.Label.RectTransform.Stretch(Theme.SPACE_XL, Theme.SPACE_XL * 2 + Theme.BUTTON_HEIGHT, Theme.SPACE_XL, Theme.SPACE_XL);
        message.Label.AutoShrink = true;
        message.Label.MinFontSize = Theme.Caption.Size;
        message.Label.LineSpacing = 1.15f;

        var no = Theme.SecondaryButton(card, "No", "common_no");
        // Half a button plus SPACE_S to each side of the centre leaves a gap of two SPACE_S
        // between No and Yes.
        Place(no, -(ButtonSize.X / 2 + Theme.SPACE_S));
        no.OnClick += dialog.CallNo;
        var yes = Theme.PrimaryButton(card, "Yes", "common_yes");
        Place(yes, ButtonSize.X / 2 + Theme.SPACE_S);
        yes.OnClick += dialog.CallYes;
        var ok = Theme.PrimaryButton(card, "Ok", "common_ok");
        // OK is centred and reaches from -180 to 180, which overlaps both No and Yes, so it needs
        // the spot to itself.
        Place(ok, 0);
        ok.OnClick += dialog.CallOk;

        // Deleting cannot be undone, so there "No" is the prominent answer.
        Prominent(no, () => dialog.DialogId == (int)AvailableDialogType.DeleteDrawing);
        // The exact opposite of the condition for No, so one of the two is prominent at any time.
        // A further dialog type that favors No has to be added to both.
        Prominent(yes, () => dialog.DialogId != (int)AvailableDialogType.DeleteDrawing);

        dialog.YesButton = yes.SceneObject;
        dialog.NoButton = no.SceneObject;
        dialog.OkButton = ok.SceneObject;
        return dialog;
    }

    /// <summary>
    /// The condition is kept as a delegate and not evaluated here, since the same buttons serve
    /// every dialog type. The button needs a child named "Label" that carries a Label; without that
    /// child the lookup fails while the scene is built.
    /// </summary>
    private static void Prominent(Button button, Func<bool> when)
    {
        var look = button.SceneObject.AddComponent<SegmentLook>();
        look.IsSelected = when;
        look.Face = button.GetComponent<Image>();
        look.Caption = button.SceneObject.FindChild("Label")!.GetComponent<Label>();
        look.SelectedFace = Theme.Accent;
        look.SelectedCaption = Theme.OnAccent;
        look.OtherFace = Theme.AccentSoft;
        look.OtherCaption = Theme.AccentDark;
    }

    private static void Place(Button button, float x) =>
        button.RectTransform.Place(Anchors.Bottom, ButtonSize, new Vector2(x, Theme.SPACE_XL));
}
