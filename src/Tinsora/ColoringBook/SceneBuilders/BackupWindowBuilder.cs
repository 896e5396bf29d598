/*
 * Lays out the backup window from top to bottom and connects its controls to a BackupWindow
 * component. Build keeps a running distance y from the card's top edge: each block is placed at y,
 * then y grows by that block's height constant plus GAP. CARD_HEIGHT adds up the same constants in
 * the same order, so a block that is added, removed or resized must be changed in both places.
 * BuildActions comes last and fills the remaining height with buttons that call the window's
 * methods.
 */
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
    private const float CARD_WIDTH = 960;
    private const float MARGIN = Theme.SPACE_XL;
    private const float TITLE_HEIGHT = 100;
    private const float LABEL_HEIGHT = 56;
    private const float CODE_HEIGHT = 80;
    private const float FIELD_HEIGHT = 112;
    private const float GAP = 36;
    private const float ACTION_HEIGHT = 112;
    private const int ACTION_ROWS = 2;
    /// <summary>
    /// Longer than the hint, which has 26 letters and 6 hyphens, 32 characters in all, so 8 more
    /// can be typed or pasted.
    /// </summary>
    private const int FIELD_MAX_LENGTH = 40;
    private const string CODE_PATTERN = "XXXX-XXXX-XXXX-XXXX-XXXX-XXXX-XX";

    private const float SWITCH_HEIGHT = LABEL_HEIGHT + Theme.SPACE_S + ChoiceRow.HEIGHT;
    private const float CODE_BLOCK_HEIGHT = LABEL_HEIGHT + CODE_HEIGHT;
    private const float FIELD_BLOCK_HEIGHT = LABEL_HEIGHT + Theme.SPACE_S + FIELD_HEIGHT;
    /// <summary>
    /// Gaps lie only between rows, hence one fewer than the rows: 2 * 112 + 1 * SPACE_M = 224 +
    /// SPACE_M.
    /// </summary>
    private const float ACTIONS_HEIGHT = ACTION_ROWS * ACTION_HEIGHT + (ACTION_ROWS - 1) * Theme.SPACE_M;
    private const float CARD_HEIGHT = MARGIN + TITLE_HEIGHT + Theme.SPACE_L + SWITCH_HEIGHT + GAP + CODE_BLOCK_HEIGHT + GAP
        + FIELD_BLOCK_HEIGHT + GAP + ACTIONS_HEIGHT + MARGIN;

    private static readonly Vector2 Top = new(0.5f, 1);
    /// <summary>
    /// Anchor for everything placed by y: x runs right from the card's left edge and y is negated
    /// to run down from its top.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// The order matters: the toggles are built from this array, so index 0 of AutomaticToggles is
    /// "no" and index 1 is "yes".
    /// </summary>
    private static readonly string[] NoYes = ["common_no", "common_yes"];

    public static BackupWindow Build(SceneObject windows)
    {
        var o = new SceneObject("BackupWindow", windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<BackupWindow>();

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CARD_WIDTH, CARD_HEIGHT), Vector2.Zero);
        window.Title = CardHeader.Build(card, window, "backup_title", CARD_WIDTH, TITLE_HEIGHT, MARGIN);

        float y = MARGIN + TITLE_HEIGHT + Theme.SPACE_L;
        Caption(card, "AutomaticLabel", "backup_automatic", y);
        var row = new SceneObject("Automatic", card);
        // The row is SPACE_S wider than the content and starts half of that further left, so it
        // overhangs the margins equally on both sides and stays centred.
        row.RectTransform.Place(TopLeft, new Vector2(CARD_WIDTH - 2 * MARGIN + Theme.SPACE_S, ChoiceRow.HEIGHT), new Vector2(MARGIN - Theme.SPACE_S / 2, -(y + LABEL_HEIGHT + Theme.SPACE_S)));
        window.AutomaticToggles = [.. ChoiceRow.Build(row, NoYes).Select(ChoiceRow.AsToggle)];
        y += SWITCH_HEIGHT + GAP;

        Caption(card, "CodeLabel", "backup_code_label", y);
        // Starts empty and untranslated, because a restore code is data and not a text key; the
        // window writes it through CodeLabel.
        var code = Theme.Label(card, "Code", string.Empty, Theme.Heading, Theme.AccentDark, translate: false).Label;
        code.RectTransform.Place(TopLeft, new Vector2(CARD_WIDTH - 2 * MARGIN, CODE_HEIGHT), new Vector2(MARGIN, -(y + LABEL_HEIGHT)));
        // The code has to stay on one line to be readable as a whole, so it shrinks, down to 6
        // below the caption size, rather than wraps.
        code.AutoShrink = true;
        code.MinFontSize = Theme.Caption.Size - 6;
        code.WordWrap = false;
        window.CodeLabel = code;
        y += CODE_BLOCK_HEIGHT + GAP;

        Caption(card, "EnterCodeLabel", "backup_enter_code", y);
        // The field starts below its caption and a small gap, the same sum that opens
        // FIELD_BLOCK_HEIGHT.
        window.CodeField = Field(card, y + LABEL_HEIGHT + Theme.SPACE_S);
        y += FIELD_BLOCK_HEIGHT + GAP;

        BuildActions(card, window, y);
        return window;
    }

    // A line naming what follows it; y runs down from the card's top edge.
    private static void Caption(SceneObject card, string name, string code, float y)
    {
        var label = Theme.Label(card, name, code, Theme.Body, Theme.Ink, HorizontalAlignment.Left).Label;
        label.RectTransform.Place(TopLeft, new Vector2(CARD_WIDTH - 2 * MARGIN, LABEL_HEIGHT), new Vector2(MARGIN, -y));
        label.AutoShrink = true;
        label.MinFontSize = Theme.Caption.Size - 4;
        label.WordWrap = false;
    }

    // A pale inset the width of the card's content, the code typed into it with the code's pattern as its hint.
    private static TextField Field(SceneObject card, float top)
    {
        var o = new SceneObject("CodeField", card);
        o.RectTransform.Place(TopLeft, new Vector2(CARD_WIDTH - 2 * MARGIN, FIELD_HEIGHT), new Vector2(MARGIN, -top));
        // The inset must accept pointer hits, so that a press on its background is not missed.
        UiShapes.Rounded(o, Theme.RADIUS_SMALL, Theme.Paper).RaycastTarget = true;

        var text = new SceneObject("Text", o);
        // The text object covers the whole inset, so the paddings set below, not its rectangle,
        // keep the typed code off the rounded edges.
        text.RectTransform.Stretch();
        var field = text.AddComponent<TextField>();
        field.FontSize = Theme.Body.Size;
        field.Color = Theme.Ink;
        field.PlaceholderColor = Theme.Muted;
        field.CaretColor = Theme.Accent;
        field.PaddingLeft = Theme.SPACE_L;
        field.PaddingRight = Theme.SPACE_L;
        field.MaxLength = FIELD_MAX_LENGTH;
        field.Placeholder = CODE_PATTERN;
        return field;
    }

    /// <summary>
    /// Places the buttons in two columns, filling row by row in the array's order. A fifth entry
    /// would open a third row below the space reserved by ACTION_ROWS, so raise that constant with
    /// it.
    /// </summary>
    private static void BuildActions(SceneObject card, BackupWindow window, float top)
    {
        (string Name, string Code, bool Primary, Action Click)[] actions =
        [
            ("CopyCodeButton", "backup_copy_code", false, window.CallCopyCode),
            ("RestoreFromCodeButton", "backup_restore_code", true, window.CallRestoreFromCode),
            ("BackUpProgressButton", "settings_backup", false, window.CallBackUpProgress),
            ("RestoreProgressButton", "settings_restore", false, window.CallRestoreProgress),
        ];
        // Two equal columns share the content width after one gap is taken off.
        float width = (CARD_WIDTH - 2 * MARGIN - Theme.SPACE_M) / 2;
        var buttons = new List<Button>();
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, code, primary, click) = actions[i];
            var button = primary ? Theme.PrimaryButton(card, name, code) : Theme.SecondaryButton(card, name, code);
            // The remainder picks the column and the whole quotient the row: i = 2 gives column 0,
            // row 1, and i = 3 gives column 1, row 1.
            float x = MARGIN + (i % 2) * (width + Theme.SPACE_M);
            float y = top + (i / 2) * (ACTION_HEIGHT + Theme.SPACE_M);
            button.RectTransform.Place(TopLeft, new Vector2(width, ACTION_HEIGHT), new Vector2(x, -y));
            button.OnClick += click;
            Theme.TwoLineCaption(button);
            buttons.Add(button);
        }

        // Runs after the loop because it needs the full set of buttons to give their captions a
        // common size.
        Theme.SameCaptionSize(new SceneObject("ActionCaptions", card), [.. buttons]);
        // Picked by position: index 1 is the restore-from-code entry above, so reordering the
        // array would hand the window a different button.
        window.RestoreFromCodeButton = buttons[1];
    }
}
