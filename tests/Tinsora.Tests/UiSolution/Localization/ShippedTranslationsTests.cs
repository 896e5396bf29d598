/*
 * Checks the packed English, German and Polish translation sets against each other and against the
 * code that uses them. The constructor runs before each test, points the folders at the packed
 * assets and loads the sets, while a recorder keeps what is logged. English is the reference: its
 * codes, their order and its placeholders are what the other languages are measured by. The last
 * switching test builds a small scene of its own with two labels and changes the language while it
 * runs.
 */
using System.Text.RegularExpressions;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.UiSolution.Localization;

/// <summary>The translation sets packed with the game.</summary>
public sealed partial class ShippedTranslationsTests : IDisposable
{
    private static readonly string[] Languages = ["en-US", "de-DE", "pl-PL"];

    private readonly LogRecorder _log = new();
    private readonly Dictionary<string, TranslationSet> _sets;

    public ShippedTranslationsTests()
    {
        // The recorder is set before the sets load, so that messages logged while loading are
        // caught and can be checked by the tests.
        Log.SetSinks(_log);
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // The sets are loaded by a relative path, so the folders have to point at the assets
        // first.
        AppFolders.Current = new AppFolders(assets, assets, assets, assets);
        _sets = Languages.ToDictionary(l => l, l => TranslationSetFile.Load($"translations/{l}.json") ?? throw new InvalidOperationException($"{l} does not load"));
    }

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());

    [Fact]
    public void Every_language_has_every_code_once_with_a_text()
    {
        Assert.Empty(_log.Entries);
        var english = _sets["en-US"].Translations.Select(t => t.Code).ToList();
        foreach (var (language, set) in _sets)
        {
            Assert.Equal(language, set.Code);
            // Compares order as well as content: a language that lacks, adds, repeats or moves a
            // code against English fails.
            Assert.Equal(english, set.Translations.Select(t => t.Code));
            Assert.All(set.Translations, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{language} {t.Code} is empty"));
        }
    }

    [Fact]
    public void Every_text_fills_the_values_its_label_binds_and_gives_each_plural_its_forms()
    {
        // A text whose highest placeholder is {1} counts two values and is formatted with 2 and 3.
        foreach (var english in _sets["en-US"].Translations)
        {
            // The English text names the values a label of that code binds; an extra one is the plural suffix.
            object[] values = [.. Enumerable.Range(0, Placeholders(english.Value)).Select(i => (object)(i + 2))];
            foreach (var (language, set) in _sets)
            {
                // Single throws when a code is missing or stands twice in a set, so this test also
                // fails on repeated codes.
                string text = set.Translations.Single(t => t.Code == english.Code).Value;
                var provider = new CurrentLanguage(language).FormatProvider;
                // string.Format throws when a text asks for a value beyond the array or has a
                // broken brace. The exception is caught so that the failure can name the language
                // and the code.
                var error = Record.Exception(() => string.Format(provider, text, values));
                Assert.True(error == null, $"{language} {english.Code}: \"{text}\" does not take {values.Length} values ({error?.Message})");
                // The highest index is compared, not the number of placeholders, so a translation
                // may leave out a value, such as the English plural suffix, or use one twice.
                Assert.True(Placeholders(text) <= values.Length, $"{language} {english.Code} uses more values than English");

                // Polish has three plural forms for whole numbers, as in 1, 2 and 5, while English
                // and German have two.
                int forms = language == "pl-PL" ? 3 : 2;
                // The forms are separated by a bar, so {0:plural:a|b|c} splits into three. A text
                // without a plural format passes, as there is nothing to check.
                Assert.All(PluralFormat().Matches(text), m => Assert.Equal(forms, m.Groups[1].Value.Split('|').Length));
            }
        }
    }

    [Fact]
    public void Every_character_is_one_the_shipped_font_draws()
    {
        // Noto Sans as the window bakes it: Latin with Latin-1 and Extended-A, typographic punctuation, the euro sign.
        static bool Drawn(char c) =>
            c is '\r' or '\n' or (>= ' ' and <= '~') or (>= '\u00A0' and <= '\u017F') or (>= '\u2010' and <= '\u2027') or '\u20AC';

        foreach (var (language, set) in _sets)
        {
            foreach (var t in set.Translations)
            {
                // Checked per UTF-16 unit, so a character outside the basic plane fails with both
                // of its halves. The Polish ł (U+0142) lies within the Latin range; a tab does
                // not.
                char[] missing = [.. t.Value.Where(c => !Drawn(c))];
                Assert.True(missing.Length == 0, $"{language} {t.Code} has characters the font lacks: {new string(missing)}");
            }
        }
    }

    [Theory]
    [InlineData("init_initializing_tasks", "Initializing tasks...")]
    [InlineData("init_initializing_core", "Initializing core")]
    [InlineData("init_loading_metadata", "Loading metadata")]
    [InlineData("init_downloading_daily_rewards", "Downloading Daily Rewards")]
    [InlineData("init_checking_updates", "Checking available updates")]
    [InlineData("init_downloading_updates", "Downloading updates")]
    [InlineData("init_creating_images", "Creating images")]
    [InlineData("init_done", "Done")]
    [InlineData("dialog_first_daily_reward",
        "<size=80%>You've got your first Daily Reward!\r\nThis and each next will go to the 'Rewards' category.\r\n\r\nOpen this category?</size>")]
    [InlineData("message_oops", "Oops! Something went wrong!")]
    [InlineData("message_check_connection", "Check your Internet connection and try again")]
    [InlineData("notify_saved", "Saved")]
    [InlineData("notify_out_of_points", "You have run out of <sprite name=cur1>")]
    [InlineData("notify_received_points", "You have received 20<sprite name=cur1>", 20)]
    [InlineData("notify_received_points", "You have received 1234<sprite name=cur1>", 1234)] // amounts without separators
    [InlineData("notify_completed_reward", "Well done!   +12<sprite name=cur1>", "Well done!", 12)]
    [InlineData("notify_token_copied", "<USER TOKEN> was copied to clipboard")]
    [InlineData("menu_drawings_count", "1 drawing", 1, "")]
    [InlineData("menu_drawings_count", "5 drawings", 5, "s")]
    public void The_english_texts_are_the_games_own_words(string code, string expected, params object[] values)
    {
        string text = _sets["en-US"].Translations.Single(t => t.Code == code).Value;
        // Rows without values pass an empty array and are still formatted, so a stray placeholder
        // in such a text throws.
        Assert.Equal(expected, string.Format(new CurrentLanguage("en-US").FormatProvider, text, values));
    }

    [Fact]
    public void Every_menu_category_artwork_state_color_choice_and_import_refusal_has_a_caption()
    {
        // Looking only at English is enough, because another test holds the other languages to the
        // same codes.
        var codes = _sets["en-US"].Translations.Select(t => t.Code).ToHashSet();
        // The codes are built from a prefix and the enum name, so a new enum member without a
        // caption fails here, and so does a renamed one.
        string[] wanted =
        [
            .. Enum.GetNames<MenuChannel.MenuType>().Select(n => "menu_" + n),
            .. Enum.GetNames<CategoryType>().Select(n => "category_" + n),
            .. Enum.GetNames<MenuChannel.ArtworkType>().Select(n => "artwork_" + n),
            .. Enum.GetNames<GameManager.SelectNextColorEnum>().Select(n => "settings_next_color_" + n),
            .. Languages.Select(l => "language_" + l),
            .. Enum.GetValues<PictureLoadError>().Where(e => e != PictureLoadError.None).Select(ImportWindow.ErrorCode),
        ];

        Assert.All(wanted, code => Assert.Contains(code, codes));
    }

    [Theory]
    [InlineData("en-US", "Settings", "5 drawings")]
    [InlineData("de-DE", "Einstellungen", "5 Bilder")]
    [InlineData("pl-PL", "Ustawienia", "5 obrazków")]
    public void The_shipped_languages_switch_the_labels_of_the_scene(string language, string title, string count)
    {
        // The localizer reads the player's stored language: a store of its own, the packed assets as they are.
        var folders = AppFolders.Current;
        using var data = new Tinsora.Tests.ColoringBook.GameDataFolder();
        // Set again after the data folder is created, so that the translations still come from the
        // packed assets.
        AppFolders.Current = folders;
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var root = scene.CreateRoot("UI");
        root.AddComponent<UisManager>();
        LocalizerBuilder.Build(root);
        var catalogue = root.AddComponent<Catalogue>();
        var heading = Theme.Label(root, "Title", "settings_title", Theme.Title, Theme.Ink);
        var counter = Theme.Label(root, "Count", "menu_drawings_count", Theme.Body, Theme.Muted);
        counter.IsBindable = true;
        // The order of the entries is the order of the values: 5 fills {0} and "s" fills {1},
        // which gives "5 drawings" in English.
        counter.Bindings =
        [
            new BindableEntry { Model = catalogue, PropertyName = nameof(Catalogue.DrawingsInSelectedCategory) },
            new BindableEntry { Model = catalogue, PropertyName = nameof(Catalogue.DrawingsInSelectedCategoryPlural) },
        ];
        // The labels run one step in the starting language first, so the test covers a switch and
        // not just a first fill. The step after SetLanguage lets them take the new texts.
        host.Step();

        Localizer.SetLanguage(language);
        host.Step();
        root.Destroy(); // its labels stop listening to the language

        // The texts are read after the root is destroyed; the label objects still hold what they
        // last showed.
        Assert.Equal((title, count), (heading.Label.Text, counter.Label.Text));
        Assert.Equal("default-bold", heading.Label.Font);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Gives the highest index plus one: "{0} {0}" gives 1 and "{1}" gives 2. DefaultIfEmpty makes
    /// a text without placeholders 0, where Max would throw on an empty sequence.
    /// </summary>
    private static int Placeholders(string text) => Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value) + 1).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Matches {0}, {0,5} and {0:N0}. The lookbehind skips a brace that follows another one, so the
    /// escaped {{0}} is not counted.
    /// </summary>
    [GeneratedRegex(@"(?<!\{)\{(\d+)[,:}]")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The group takes everything after "plural:" up to the closing brace, bars included.
    /// </summary>
    [GeneratedRegex(@"\{\d+:plural:([^}]*)\}")]
    private static partial Regex PluralFormat();

    /// <summary>
    /// Fixed values stand behind the counter label, so its text depends on the language alone.
    /// </summary>
    private sealed class Catalogue : BindableModel
    {
        public int DrawingsInSelectedCategory => 5;

        public string DrawingsInSelectedCategoryPlural => "s";
    }
}
