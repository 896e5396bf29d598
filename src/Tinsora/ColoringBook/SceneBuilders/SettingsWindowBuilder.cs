using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the settings window: a card with the title and a close button, the three display choices, the two sound
/// switches and the language as rows of segments, the actions as two columns of buttons (the backups window among
/// them, the reset of all progress only in development runs), and the version at the bottom.
/// </summary>
public static class SettingsWindowBuilder
{
    /// <summary>The maker's privacy-policy page.</summary>
    public const string PRIVACY_POLICY_ADDRESS = "https://kelvaro.example/tinsora/privacy-policy";

    private const float CARD_WIDTH = 960;
    // The card holds five rows of choices and four of actions within the 1920 units of any window's height, clear of
    // the banner below it: the gaps are kept small for that.
    private const float MARGIN = Theme.SPACE_L;
    private const float TITLE_HEIGHT = 88;
    private const float ROW_LABEL_HEIGHT = 56;
    private const float ROW_GAP = 16;
    private const float ACTION_HEIGHT = 96;
    private const float VERSION_HEIGHT = 48;
    private const int ACTION_ROWS = 4;

    // The rate button pulses gently until the player has rated.
    private const float PULSE_SECONDS = 1.4f;
    private const float PULSE_SCALE = 0.05f;

    private const float ROW_HEIGHT = ROW_LABEL_HEIGHT + Theme.SPACE_S + ChoiceRow.HEIGHT;
    private const float ACTIONS_HEIGHT = ACTION_ROWS * ACTION_HEIGHT + (ACTION_ROWS - 1) * Theme.SPACE_M;
    private const int ROWS = 5;
    private const float CARD_HEIGHT = MARGIN + TITLE_HEIGHT + Theme.SPACE_M + ROWS * ROW_HEIGHT + ROWS * ROW_GAP + ACTIONS_HEIGHT
        + Theme.SPACE_M + VERSION_HEIGHT + Theme.SPACE_M;

    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);

    private static readonly string[] NoYes = ["common_no", "common_yes"];
    private static readonly string[] NextFirstLast = ["settings_next_color_Next", "settings_next_color_First", "settings_next_color_Last"];
    private static readonly string[] SoundSwitches = ["settings_sound_effects", "settings_music"];

    /// <summary>Offers a button for each language of <paramref name="languages"/>.</summary>
    public static SettingsWindow Build(SceneObject windows, LocalizerSettings languages)
    {
        var o = new SceneObject("SettingsWindow", windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<SettingsWindow>();
        window.PrivacyPolicyAddress = PRIVACY_POLICY_ADDRESS;

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CARD_WIDTH, CARD_HEIGHT), Vector2.Zero);
        window.Title = CardHeader.Build(card, window, "settings_title", CARD_WIDTH, TITLE_HEIGHT, MARGIN);

        float y = MARGIN + TITLE_HEIGHT + Theme.SPACE_M;
        window.ImagePreviewToggles = Toggles(card, "ImagePreview", "settings_image_preview", NoYes, ref y);
        window.HideCompletedColorsToggles = Toggles(card, "HideCompletedColors", "settings_hide_completed_colors", NoYes, ref y);
        window.AutoSelectNextColorToggles = Toggles(card, "SelectNextColor", "settings_select_next_color", NextFirstLast, ref y);
        window.SoundToggles = Toggles(card, "Sound", "settings_sound", SoundSwitches, ref y);
        Languages(card, languages.ShippedLanguages, ref y);
        BuildActions(card, window, y);

        var version = Theme.Label(card, "Version", "app_version", Theme.Caption, Theme.Muted);
        version.IsBindable = true;
        version.Bindings = [new BindableEntry { Model = window, PropertyName = nameof(SettingsWindow.GameVersion) }];
        version.Label.Text = string.Empty;
        version.Label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(CARD_WIDTH - 2 * MARGIN, VERSION_HEIGHT), new Vector2(0, Theme.SPACE_M));
        return window;
    }

    // A setting's name over its row of choices; y runs down from the card's top edge.
    private static SceneObject Row(SceneObject card, string name, string code, ref float y)
    {
        var label = Theme.Label(card, name + "Label", code, Theme.Body, Theme.Ink, HorizontalAlignment.Left).Label;
        label.RectTransform.Place(TopLeft, new Vector2(CARD_WIDTH - 2 * MARGIN, ROW_LABEL_HEIGHT), new Vector2(MARGIN, -y));
        label.AutoShrink = true;
        label.MinFontSize = Theme.Caption.Size - 4;
        label.WordWrap = false;

        var row = new SceneObject(name, card);
        row.RectTransform.Place(TopLeft, new Vector2(CARD_WIDTH - 2 * MARGIN + Theme.SPACE_S, ChoiceRow.HEIGHT), new Vector2(MARGIN - Theme.SPACE_S / 2, -(y + ROW_LABEL_HEIGHT + Theme.SPACE_S)));
        y += ROW_HEIGHT + ROW_GAP;
        return row;
    }

    /// <summary>
    /// Row is evaluated first, so it creates the row and advances y before the segments are built
    /// into it. The array keeps the order of the choices.
    /// </summary>
    private static Toggle[] Toggles(SceneObject card, string name, string code, string[] choices, ref float y) =>
        [.. ChoiceRow.Build(Row(card, name, code, ref y), choices).Select(ChoiceRow.AsToggle)];

    // One button per shipped language, named in its own language; the current one shows as chosen.
    private static void Languages(SceneObject card, IReadOnlyList<string> languages, ref float y)
    {
        // Segments are matched to languages by index, so this relies on getting one segment per
        // caption, in the same order.
        var segments = ChoiceRow.Build(Row(card, "Language", "settings_language", ref y), [.. languages.Select(l => "language_" + l)]);
        for (int i = 0; i < languages.Count; i++)
        {
            // A fresh local for each turn of the loop. The check below runs later, and had it
            // captured i, all segments would share the counter's final value, which is past the
            // end of the list.
            string code = languages[i];
            segments[i].Name = "Language_" + code;
            ChoiceRow.AsButton(segments[i], () => Localizer.CurrentLanguage.Code == code);
            segments[i].AddComponent<UisTranslateButton>().LanguageCode = code;
        }
    }

    private static void BuildActions(SceneObject card, SettingsWindow window, float top)
    {
        (string Name, string Code, bool Primary, Action Click)[] actions =
        [
            ("RateButton", "settings_rate", true, window.CallRate),
            ("MoreGamesButton", "menu_more_games", false, window.CallMoreGames),
            ("PrivacyPolicyButton", "settings_privacy_policy", false, window.CallPrivacyPolicy),
            ("CopyTokenButton", "settings_copy_token", false, window.CallCopyTokenId),
            ("BackupsButton", "settings_backups", false, window.CallBackups),
            ("QuitButton", "settings_quit", false, window.CallQuit),
            ("DeleteAllButton", "settings_delete_all", false, window.CallDeleteAll),
        ];
        float width = (CARD_WIDTH - 2 * MARGIN - Theme.SPACE_M) / 2;
        var buttons = new List<Button>();
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, code, primary, click) = actions[i];
            var button = primary ? Theme.PrimaryButton(card, name, code) : Theme.SecondaryButton(card, name, code);
            float x = MARGIN + (i % 2) * (width + Theme.SPACE_M) + width / 2;
            float y = top + (i / 2) * (ACTION_HEIGHT + Theme.SPACE_M) + ACTION_HEIGHT / 2;
            // Centred on its place, so the rate button's pulse grows from its middle.
            button.RectTransform.Place(TopLeft, new Vector2(width, ACTION_HEIGHT), new Vector2(x, -y));
            button.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            button.OnClick += click;

            Theme.TwoLineCaption(button);
            buttons.Add(button);
        }

        var actionsRows = new SceneObject("ActionCaptions", card);
        Theme.SameCaptionSize(actionsRows, [.. buttons]);

        var rate = card.FindChild("RateButton")!;
        window.Rect = rate.RectTransform;
        window.Animator = Pulse(rate);
        window.DeleteAllButton = card.FindChild("DeleteAllButton");
    }

    private static UiAnimation Pulse(SceneObject button)
    {
        var animation = button.AddComponent<UiAnimation>();
        animation.AddTrack(PULSE_SECONDS, t => button.RectTransform.LocalScale = new Vector2(1 + PULSE_SCALE * MathF.Sin(MathF.PI * t)));
        animation.Loop = true;
        animation.Play();
        return animation;
    }
}
