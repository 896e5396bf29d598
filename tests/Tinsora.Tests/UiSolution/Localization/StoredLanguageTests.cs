/*
 * Checks how the starting language is chosen from a stored code, the system's culture and the
 * shipped sets. The two theories call StoredLanguage.StartLanguage directly with the culture as an
 * argument. The last test goes through the real game instead: it changes the current UI culture,
 * picks Polish in the settings and starts a second game on the same data folder.
 */
using System.Globalization;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using Tinsora.Tests.ColoringBook;
using Tinsora.Tests.ColoringBook.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.UiSolution.Localization;

/// <summary>The language a run starts in: the player's choice from the settings, else the system's when shipped.</summary>
public sealed class StoredLanguageTests
{
    private static readonly string[] Shipped = ["en-US", "de-DE", "pl-PL"];

    /// <summary>
    /// A stored code counts only when it is shipped: "xx-YY" falls through to the system's de-DE. A
    /// system culture that is not shipped falls back to its language, so de-AT gives de-DE, and
    /// null means that nothing fitted.
    /// </summary>
    [Theory]
    [InlineData("", "", null)]
    [InlineData("", "de-DE", "de-DE")]
    [InlineData("", "de-AT", "de-DE")]
    [InlineData("", "pl", "pl-PL")]
    [InlineData("", "en-GB", "en-US")]
    [InlineData("", "fr-FR", null)]
    [InlineData("pl-PL", "de-DE", "pl-PL")]
    [InlineData("en-US", "de-DE", "en-US")]
    [InlineData("xx-YY", "de-DE", "de-DE")]
    [InlineData("klingon", "", null)]
    public void The_choice_wins_else_the_systems_culture_or_its_language_else_the_default(string stored, string system, string? expected)
    {
        var log = new LogRecorder();
        Log.AddSink(log);
        try
        {
            Assert.Equal(expected, StoredLanguage.StartLanguage(stored, CultureInfo.GetCultureInfo(system), Shipped));
            // An entry naming the stored code is expected exactly when that code is set but not
            // shipped. For an empty code the log must have no entries at all, since every message
            // contains an empty text.
            Assert.Equal(stored.Length > 0 && !Shipped.Contains(stored), log.Entries.Any(e => e.Message.Contains(stored, StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    // Sets of one language in two regions: the system's own region wins over the one listed first.
    [Theory]
    [InlineData("pt-BR", "pt-PT,pt-BR", "pt-BR")]
    [InlineData("pt-PT", "pt-PT,pt-BR", "pt-PT")]
    [InlineData("pt-AO", "pt-PT,pt-BR", "pt-PT")]
    [InlineData("pt", "pt-BR,pt-PT", "pt-BR")]
    [InlineData("en-GB", "en-US,de-DE,en-GB", "en-GB")]
    [InlineData("de-CH", "en-US,de-DE,de-CH", "de-CH")]
    [InlineData("de-AT", "en-US,de-DE,de-CH", "de-DE")]
    [InlineData("fr-CA", "pt-PT,pt-BR", null)]
    public void On_a_first_start_the_systems_exact_culture_wins_over_another_region_of_its_language(string system, string shipped, string? expected) =>
        Assert.Equal(expected, StoredLanguage.StartLanguage("", CultureInfo.GetCultureInfo(system), shipped.Split(',')));

    [Fact]
    public void A_first_start_on_a_german_system_is_german_and_polish_chosen_in_the_settings_stays_after_a_restart()
    {
        using var data = new GameDataFolder();
        var system = CultureInfo.CurrentUICulture;
        // Must be set before the game starts. Austrian German is not shipped, so German can come
        // only from the fallback to the language.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-AT");
        try
        {
            // The first game is disposed at the end of this block, before the second starts, while
            // the data folder outlives both.
            using (var menu = new MenuScene(new GameSceneSetup { Data = data }))
            {
                Assert.Equal("de-DE", Localizer.CurrentLanguage.Code);
                var game = menu.Game;
                game.Click(UisManager.Get<MenuIconsWidget>().SceneObject.FindChild("SettingsButton")!);
                var window = UisManager.Get<SettingsWindow>();
                game.Settle(window);
                var title = window.SceneObject.FindChild("Card")!.FindChild("Title")!.GetComponent<Label>()!;
                Assert.Equal("Einstellungen", title.Text);

                game.Click(window.SceneObject.SelfAndDescendants().Single(o => o.Name == "Language_pl-PL"));
                game.Host.Step();
                Assert.Equal("pl-PL", Localizer.CurrentLanguage.Code);
                Assert.Equal("Ustawienia", title.Text);
                // Read while the game still runs, so the choice has to be stored when it is made
                // and not at shutdown.
                Assert.Equal("pl-PL", data.OnDisk().GetString(StoredLanguage.KEY));
            }

            // The system culture is still de-AT here, so Polish can come only from the stored
            // choice.
            using var again = new MenuScene(new GameSceneSetup { Data = data });
            Assert.Equal("pl-PL", Localizer.CurrentLanguage.Code);
            Assert.Equal("Ustawienia", Localizer.Translate("settings_title"));
        }
        finally
        {
            // The culture outlives the test, so it is restored even after a failure.
            CultureInfo.CurrentUICulture = system;
        }
    }
}
