using System.Numerics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The help's keyboard page: one row per shortcut, the keys drawn as keycaps on the left and what they do beside them.
/// A keycap is a single character, or a translation code for keys whose name differs between keyboards (Ctrl, Space).
/// </summary>
public static class KeysHelpIllustration
{
    private const float KEYS_COLUMN_WIDTH = 240;
    private const float CAP_HEIGHT = 68;
    private const float CHAR_CAP_WIDTH = 68;
    private const float WORD_CAP_WIDTH = 120;
    private const float WIDE_CAP_WIDTH = KEYS_COLUMN_WIDTH;
    private const float CAP_GAP = 10;
    private const float JOIN_WIDTH = 32;

    // A key is a character or a word to translate ("help_key_" codes); "+" joins keys pressed together and "\u2013"
    // spans a run of keys.
    private static readonly (string[] Keys, string Code)[] Rows =
    [
        (["1", "\u2013", "9"], "help_keys_numbers"),
        (["[", "]"], "help_keys_brackets"),
        (["Tab"], "help_keys_tab"),
        (["help_key_space"], "help_keys_space"),
        (["F"], "help_keys_fill"),
        (["help_key_ctrl", "+", "S"], "help_keys_save"),
        (["help_key_ctrl", "+", "Z"], "help_keys_undo"),
        (["help_key_ctrl", "+", "Y"], "help_keys_redo"),
    ];

    /// <summary>The rows of keys, evenly over the picture area.</summary>
    public static void Keys(SceneObject area)
    {
        float rowHeight = area.RectTransform.SizeDelta.Y / Rows.Length;
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = new SceneObject("Row" + (i + 1), area);
            row.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, new Vector2(0, rowHeight), new Vector2(0, -i * rowHeight));
            Caps(row, Rows[i].Keys);

            var text = Theme.Label(row, "Text", Rows[i].Code, Theme.Caption, Theme.Ink, HorizontalAlignment.Left).Label;
            // One line each, so the rows read as a table; a long translation gets a smaller font instead.
            text.RectTransform.Stretch(KEYS_COLUMN_WIDTH + Theme.SPACE_M, 0, 0, 0);
            text.WordWrap = false;
            text.AutoShrink = true;
            text.MinFontSize = Theme.Caption.Size - 10;
        }
    }

    // The keys of a row, left to right from the row's left edge.
    private static void Caps(SceneObject row, string[] keys)
    {
        float x = 0;
        foreach (string key in keys)
        {
            if (key is "+" or "\u2013")
            {
                var join = Theme.Label(row, "Join", key, Theme.Heading, Theme.Muted, translate: false).Label;
                join.RectTransform.Place(Anchors.Left, new Vector2(JOIN_WIDTH, CAP_HEIGHT), new Vector2(x, 0));
                x += JOIN_WIDTH + CAP_GAP;
                continue;
            }

            bool word = key.StartsWith("help_key_", StringComparison.Ordinal);
            float width = word ? (keys.Length == 1 ? WIDE_CAP_WIDTH : WORD_CAP_WIDTH) : key.Length > 1 ? WORD_CAP_WIDTH : CHAR_CAP_WIDTH;
            Cap(row, key, word, new Vector2(x, 0), width);
            x += width + CAP_GAP;
        }
    }

    // A keycap: a pale face over a darker lip, with the key's name on it.
    private static void Cap(SceneObject row, string key, bool translate, Vector2 position, float width)
    {
        var cap = new SceneObject("Key", row);
        cap.RectTransform.Place(Anchors.Left, new Vector2(width, CAP_HEIGHT), position);
        UiShapes.Rounded(cap, Theme.RADIUS_SMALL, Theme.Ink.WithAlpha(0.18f));
        var face = new SceneObject("Face", cap);
        face.RectTransform.Stretch(0, 5, 0, 0);
        UiShapes.Rounded(face, Theme.RADIUS_SMALL, Theme.AccentSoft);

        var label = Theme.Label(face, "Name", key, Theme.Caption with { Bold = true }, Theme.AccentDark, translate: translate).Label;
        label.RectTransform.Stretch(Theme.SPACE_XS, 0, Theme.SPACE_XS, 0);
        label.WordWrap = false;
        label.AutoShrink = true;
        label.MinFontSize = Theme.Caption.Size - 12;
    }
}
