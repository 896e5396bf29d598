using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the backups window: a card with the title and a close button, the automatic-backup switch as a row of
/// segments, this computer's restore code, the field for another computer's code, and the actions as two columns of
/// buttons (copying the code, restoring from a code, and the backup file's two).
/// </summary>
public static class BackupWindowBuilder
{
    private const float CardWidth = 960;
    private const float Margin = Theme.SpaceXl;
    private const float TitleHeight = 100;
    private const float LabelHeight = 56;
    private const float CodeHeight = 80;
    private const float FieldHeight = 112;
    private const float Gap = 36;
    private const float ActionHeight = 112;
    private const int ActionRows = 2;
    private const int FieldMaxLength = 40;
    private const string CodePattern = "XXXX-XXXX-XXXX-XXXX-XXXX-XXXX-XX";

    private const float SwitchHeight = LabelHeight + Theme.SpaceS + ChoiceRow.Height;
    private const float CodeBlockHeight = LabelHeight + CodeHeight;
    private const float FieldBlockHeight = LabelHeight + Theme.SpaceS + FieldHeight;
    private const float ActionsHeight = ActionRows * ActionHeight + (ActionRows - 1) * Theme.SpaceM;
    private const float CardHeight = Margin + TitleHeight + Theme.SpaceL + SwitchHeight + Gap + CodeBlockHeight + Gap
        + FieldBlockHeight + Gap + ActionsHeight + Margin;

    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);

    private static readonly string[] NoYes = ["common_no", "common_yes"];

    public static BackupWindow Build(SceneObject windows)
    {
        var o = new SceneObject("BackupWindow", windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<BackupWindow>();

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight), Vector2.Zero);
        window.Title = CardHeader.Build(card, window, "backup_title", CardWidth, TitleHeight, Margin);

        float y = Margin + TitleHeight + Theme.SpaceL;
        Caption(card, "AutomaticLabel", "backup_automatic", y);
        var row = new SceneObject("Automatic", card);
        row.RectTransform.Place(TopLeft, new Vector2(CardWidth - 2 * Margin + Theme.SpaceS, ChoiceRow.Height), new Vector2(Margin - Theme.SpaceS / 2, -(y + LabelHeight + Theme.SpaceS)));
        window.AutomaticToggles = [.. ChoiceRow.Build(row, NoYes).Select(ChoiceRow.AsToggle)];
        y += SwitchHeight + Gap;

        Caption(card, "CodeLabel", "backup_code_label", y);
        var code = Theme.Label(card, "Code", string.Empty, Theme.Heading, Theme.AccentDark, translate: false).Label;
        code.RectTransform.Place(TopLeft, new Vector2(CardWidth - 2 * Margin, CodeHeight), new Vector2(Margin, -(y + LabelHeight)));
        code.AutoShrink = true;
        code.MinFontSize = Theme.Caption.Size - 6;
        code.WordWrap = false;
        window.CodeLabel = code;
        y += CodeBlockHeight + Gap;

        Caption(card, "EnterCodeLabel", "backup_enter_code", y);
        window.CodeField = Field(card, y + LabelHeight + Theme.SpaceS);
        y += FieldBlockHeight + Gap;

        BuildActions(card, window, y);
        return window;
    }

    // A line naming what follows it; y runs down from the card's top edge.
    private static void Caption(SceneObject card, string name, string code, float y)
    {
        var label = Theme.Label(card, name, code, Theme.Body, Theme.Ink, HorizontalAlignment.Left).Label;
        label.RectTransform.Place(TopLeft, new Vector2(CardWidth - 2 * Margin, LabelHeight), new Vector2(Margin, -y));
        label.AutoShrink = true;
        label.MinFontSize = Theme.Caption.Size - 4;
        label.WordWrap = false;
    }

    // A pale inset the width of the card's content, the code typed into it with the code's pattern as its hint.
    private static TextField Field(SceneObject card, float top)
    {
        var o = new SceneObject("CodeField", card);
        o.RectTransform.Place(TopLeft, new Vector2(CardWidth - 2 * Margin, FieldHeight), new Vector2(Margin, -top));
        UiShapes.Rounded(o, Theme.RadiusSmall, Theme.Paper).RaycastTarget = true;

        var text = new SceneObject("Text", o);
        text.RectTransform.Stretch();
        var field = text.AddComponent<TextField>();
        field.FontSize = Theme.Body.Size;
        field.Color = Theme.Ink;
        field.PlaceholderColor = Theme.Muted;
        field.CaretColor = Theme.Accent;
        field.PaddingLeft = Theme.SpaceL;
        field.PaddingRight = Theme.SpaceL;
        field.MaxLength = FieldMaxLength;
        field.Placeholder = CodePattern;
        return field;
    }

    private static void BuildActions(SceneObject card, BackupWindow window, float top)
    {
        (string Name, string Code, bool Primary, Action Click)[] actions =
        [
            ("CopyCodeButton", "backup_copy_code", false, window.CallCopyCode),
            ("RestoreFromCodeButton", "backup_restore_code", true, window.CallRestoreFromCode),
            ("BackUpProgressButton", "settings_backup", false, window.CallBackUpProgress),
            ("RestoreProgressButton", "settings_restore", false, window.CallRestoreProgress),
        ];
        float width = (CardWidth - 2 * Margin - Theme.SpaceM) / 2;
        var buttons = new List<Button>();
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, code, primary, click) = actions[i];
            var button = primary ? Theme.PrimaryButton(card, name, code) : Theme.SecondaryButton(card, name, code);
            float x = Margin + (i % 2) * (width + Theme.SpaceM);
            float y = top + (i / 2) * (ActionHeight + Theme.SpaceM);
            button.RectTransform.Place(TopLeft, new Vector2(width, ActionHeight), new Vector2(x, -y));
            button.OnClick += click;
            Theme.TwoLineCaption(button);
            buttons.Add(button);
        }

        Theme.SameCaptionSize(new SceneObject("ActionCaptions", card), [.. buttons]);
        window.RestoreFromCodeButton = buttons[1];
    }
}
