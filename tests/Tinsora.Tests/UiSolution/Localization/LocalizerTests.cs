/*
 * Checks how the localizer chooses texts, fonts and materials for a language and passes them on to
 * labels. Each test gives the fixture's localizer its settings and adds labels, then steps the
 * host once, which applies the default language; after that it switches through the static
 * SetLanguage or a button. Translation sets are real files in the fixture's temp folder, so
 * loading and its log messages are covered too.
 */
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.UiSolution.Localization;

public sealed class LocalizerTests : IDisposable
{
    private static readonly (string, string)[] English = [("greeting", "Hello"), ("farewell", "Goodbye")];
    /// <summary>
    /// Holds only one of the two English codes, which lets a test see the default text behind a set
    /// that lacks a code.
    /// </summary>
    private static readonly (string, string)[] German = [("greeting", "Hallo")];

    private readonly LocalizationFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_default_language_is_applied_when_the_localizer_is_created()
    {
        // The settings have to be in place before the first step, in which the localizer takes its
        // language from the default set.
        _fixture.Localizer.Settings = _fixture.Settings(English);
        var label = _fixture.Translated("Greeting", "greeting");

        _fixture.Host.Step();

        Assert.Equal("en-US", Localizer.CurrentLanguage.Code);
        Assert.Equal("Hello", label.Label.Text);
        Assert.Empty(_fixture.Recorder.Errors);
    }

    [Theory]
    [InlineData("de-DE", "greeting", "Hallo")]
    [InlineData("de-DE", "farewell", "Goodbye")] // the German set lacks it: the default text stays
    [InlineData("fr-FR", "greeting", "Hello")] // no set at all: only the default texts
    [InlineData("de-DE", "unknown", "unknown")] // no text anywhere: the code itself
    public void A_language_set_overrides_the_default_set_code_by_code(string language, string code, string expected)
    {
        _fixture.Localizer.Settings = _fixture.Settings(English, ("de-DE", German));
        var label = _fixture.Translated("Text", code);
        // This step puts the default text on the label, so the switch below has to replace a text
        // that is already shown.
        _fixture.Host.Step();

        Localizer.SetLanguage(language);
        _fixture.Host.Step();

        Assert.Equal(expected, label.Label.Text);
        Assert.Equal(expected, Localizer.Translate(code));
    }

    /// <summary>
    /// The returned text is the same in both runs; only the log differs. The exact count also shows
    /// that a single lookup reports once.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_missing_translation_is_the_code_and_is_reported_only_in_development_runs(bool development, int warnings)
    {
        Log.IsDevelopment = development;
        _fixture.Localizer.Settings = _fixture.Settings(English);
        _fixture.Host.Step();

        Assert.Equal("no_such_code", Localizer.Translate("no_such_code"));
        Assert.Equal(warnings, _fixture.Recorder.Entries.Count(e => e == (LogLevel.Warning, "Translation for this code doesn't exist: no_such_code")));
    }

    /// <summary>
    /// The first call changes the language (1) and its repetition does not. Null switches back to
    /// en-US (2), and the last call finds that language already current, so the count stays at 2.
    /// </summary>
    [Fact]
    public void Setting_the_current_language_again_does_nothing()
    {
        _fixture.Localizer.Settings = _fixture.Settings(English, ("de-DE", German));
        _fixture.Host.Step();
        int changes = 0;
        // A named handler, so that the same one can be removed in the finally block. The event is
        // static and would otherwise keep calling it after the test.
        void Count() => changes++;
        Localizer.LanguageChanged += Count;
        try
        {
            Localizer.SetLanguage("de-DE");
            Localizer.SetLanguage("de-DE");
            Localizer.SetLanguage(null); // the default set's language
            Localizer.SetLanguage("");
        }
        finally
        {
            Localizer.LanguageChanged -= Count;
        }

        Assert.Equal(2, changes);
        Assert.Equal("en-US", Localizer.CurrentLanguage.Code);
    }

    /// <summary>
    /// The rows cover a missing file, text that is not JSON, a set without its list, a null entry
    /// and an entry with a null value. In each case the language still becomes de-DE, and only its
    /// texts are missing.
    /// </summary>
    [Theory]
    [InlineData(null, true)] // the file is missing
    [InlineData("{ not json", false)]
    [InlineData("{\"Code\":\"de-DE\"}", false)]
    [InlineData("{\"Code\":\"de-DE\",\"Translations\":[null]}", false)]
    [InlineData("{\"Code\":\"de-DE\",\"Translations\":[{\"Id\":1,\"Code\":\"greeting\",\"Value\":null}]}", false)]
    public void A_set_that_cannot_be_loaded_leaves_the_default_texts_with_a_log_line(string? content, bool missing)
    {
        Log.IsDevelopment = true;
        if (content != null)
        {
            _fixture.WriteFile("broken.json", content);
        }

        _fixture.Localizer.Settings = _fixture.Settings(English) with { Translations = [new("de-DE", "broken.json")] };
        var label = _fixture.Translated("Greeting", "greeting");
        _fixture.Host.Step();

        Localizer.SetLanguage("de-DE");
        _fixture.Host.Step();

        Assert.Equal("Hello", label.Label.Text);
        Assert.Equal("de-DE", Localizer.CurrentLanguage.Code);
        Assert.Contains("Can't load resource 'broken.json'", _fixture.Recorder.Errors);
        // Both kinds of failure log that the resource can't be loaded. Only a file that exists but
        // is unusable adds the line about reading it, so the absence of that line must match the
        // missing flag.
        Assert.Equal(missing, !_fixture.Recorder.Errors.Any(e => e.StartsWith("The translation set 'broken.json' cannot be read", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Entries are filled in the order of the list, so "Servus" overwrites "Hallo" under the same
    /// key instead of failing as a duplicate.
    /// </summary>
    [Fact]
    public void A_code_listed_twice_in_a_set_keeps_its_last_text_with_a_warning()
    {
        string path = _fixture.WriteSet("de-DE", ("greeting", "Hallo"), ("greeting", "Servus"));

        var set = TranslationSetFile.Load(path);
        var table = new Dictionary<string, string>();
        set!.Fill(table);

        Assert.Equal("Servus", table["greeting"]);
        Assert.Contains(_fixture.Recorder.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'greeting' more than once"));
    }

    /// <summary>
    /// The order of the font list matters, because its first entry serves languages without one.
    /// The Polish set has no texts but still brings its font, so fonts do not depend on
    /// translations. No step follows a switch here: the fonts are given out within SetLanguage.
    /// </summary>
    [Fact]
    public void Labels_get_the_font_of_the_language_and_the_first_font_when_the_language_has_none()
    {
        _fixture.Localizer.Settings = _fixture.Settings(English, ("de-DE", German), ("pl-PL", [])) with
        {
            Fonts = [new("en-US", "latin", []), new("pl-PL", "polish", [])],
        };
        // The parent is switched off before the label is added, so the label is inactive
        // throughout and must still receive each font.
        var hidden = new SceneObject("Hidden", _fixture.Root);
        hidden.SetActive(false);
        var inactive = _fixture.Translated("Inactive", "greeting", hidden);
        var label = _fixture.Translated("Label", "greeting");
        _fixture.Host.Step();
        Assert.Equal(("latin", "latin"), (label.Label.Font, inactive.Label.Font));

        Localizer.SetLanguage("pl-PL");
        Assert.Equal(("polish", "polish"), (label.Label.Font, inactive.Label.Font));

        Localizer.SetLanguage("de-DE"); // no entry of its own: the first entry
        Assert.Equal("latin", label.Label.Font);

        label.Label.Font = "set by hand";
        Localizer.SetLanguage("fr-FR"); // the first entry again, which is already applied: nothing is given out
        Assert.Equal("set by hand", label.Label.Font);
        Assert.Empty(_fixture.Recorder.Errors);
    }

    /// <summary>
    /// Index 0 means the font's own look, and higher ones count into the list from 1: index 1 gives
    /// "outline", 2 gives "glow", and 3 is past the two entries and gives no material without an
    /// error. The weight is carried over by name, from "default-bold" to "latin-bold".
    /// </summary>
    [Theory]
    [InlineData(null, 0, "latin", null)]
    [InlineData("default-bold", 0, "latin-bold", null)] // a bold label keeps its weight
    [InlineData(null, 1, "latin", "outline")]
    [InlineData(null, 2, "latin", "glow")]
    [InlineData(null, 3, "latin", null)] // past the list: the font's own look
    public void A_label_gets_the_material_at_its_index_and_keeps_its_weight(string? font, int materialIndex, string expectedFont, string? expectedShader)
    {
        _fixture.Localizer.Settings = _fixture.Settings(English) with { Fonts = [new("en-US", "latin", ["outline", "glow"])] };
        var label = _fixture.Translated("Label", "greeting");
        // Font and index are set before the step, because that is when the language's font is
        // applied to the label.
        label.Label.Font = font;
        label.CurrentMaterialIndex = materialIndex;

        _fixture.Host.Step();

        Assert.Equal(expectedFont, label.Label.Font);
        Assert.Equal(expectedShader, label.FontMaterial?.ShaderName);
        Assert.Empty(_fixture.Recorder.Errors);
    }

    /// <summary>
    /// The fixture has no event system and its root is not stretched, so both are added here for
    /// the click to find the button. The label is read right after the click, without another step
    /// by the test.
    /// </summary>
    [Fact]
    public void A_language_button_switches_the_language_when_clicked()
    {
        _fixture.Localizer.Settings = _fixture.Settings(English, ("de-DE", German));
        _fixture.Root.RectTransform.Stretch();
        _fixture.Root.AddComponent<EventSystem>();
        var label = _fixture.Translated("Greeting", "greeting"); // drawn below the button, which gets the click
        var buttonObject = new SceneObject("German", _fixture.Root);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<UisTranslateButton>().LanguageCode = "de-DE";
        _fixture.Host.Step();

        _fixture.Host.Click(buttonObject.RectTransform.ScreenRect.Center);

        Assert.Equal("de-DE", Localizer.CurrentLanguage.Code);
        Assert.Equal("Hallo", label.Label.Text);
    }
}
