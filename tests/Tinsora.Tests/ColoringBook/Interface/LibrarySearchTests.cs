/*
 * Types into the library's search field inside a running menu scene and compares the tiles that
 * stay in the grid, the messages shown in an empty grid, and what Back does to the field. A test
 * starts from NamedMenu, with five drawings of its own, or from ShippedMenu, with the default
 * packages in a chosen language. Type enters the query, Shown reads the ids in the grid, and Ids
 * brings an expected list into the same sorted form. Scenes and folders are handed to Own, which
 * has them disposed when the test ends.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The search field above the library's grid, typed into as the player does.</summary>
public sealed class LibrarySearchTests : IDisposable
{
    // Drawings no translation names, so they show under their package's names.
    private static readonly (string Id, string Name, CategoryType Category)[] Named =
    [
        ("s1", "Schmetterling", CategoryType.Butterflies),
        ("t1", "Żółw", CategoryType.Animals),
        ("c1", "Café", CategoryType.Food),
        ("g1", "Große Straße", CategoryType.Fun),
        ("m1", "Sea Glass Mandala", CategoryType.Mandalas),
    ];

    /// <summary>
    /// Disposed from the last to the first, so a scene goes before the data folder it was built on.
    /// </summary>
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        foreach (var o in Enumerable.Reverse(_owned))
        {
            o.Dispose();
        }
    }

    /// <summary>
    /// The query is split into words and each must occur somewhere in the name, in any order:
    /// "mandala sea" finds Sea Glass Mandala, and "große" with "str" finds Große Straße despite the
    /// extra spaces. Accents and case are dropped on both sides, with ł read as l and ß as ss. A
    /// query of nothing but spaces counts as none and keeps all five.
    /// </summary>
    [Theory]
    [InlineData("schmet", "s1")]
    [InlineData("SCHMETTERLING", "s1")]
    [InlineData("zolw", "t1")]
    [InlineData("ŻÓŁW", "t1")]
    [InlineData("CAFE", "c1")]
    [InlineData("café", "c1")]
    [InlineData("strasse", "g1")]
    [InlineData("  große  str ", "g1")]
    [InlineData("mandala sea", "m1")]
    [InlineData("e", "s1 c1 g1 m1")]
    [InlineData("", "s1 t1 c1 g1 m1")]
    [InlineData("   ", "s1 t1 c1 g1 m1")]
    [InlineData("zebra", "")]
    public void Typing_narrows_the_library_to_the_names_that_hold_the_query_ignoring_case_and_accents(string query, string expected)
    {
        var menu = NamedMenu();

        Type(menu, query);

        Assert.Equal(Ids(expected), Shown(menu));
    }

    [Fact]
    public void A_query_matching_nothing_says_so_with_the_query_and_an_empty_selection_keeps_its_own_message_or_how_to_import()
    {
        var menu = NamedMenu();
        // The query holds a markup tag on purpose: the message has to repeat it as typed, and not
        // lose it.
        Type(menu, "<b>zebra");

        Assert.Equal((false, true, false), Messages(menu));
        Assert.Equal("No drawings match “<b>zebra”", Message(menu, "NoMatch").GetComponent<Label>()!.Text);

        // No favourites at all: the search has nothing to narrow.
        menu.Channel.CurrentMenu = MenuType.MyArtwork;
        // The query is still in the field here, yet the message for no match must not appear: a
        // selection that was empty before the search is not the query's doing.
        menu.Channel.CurrentArtwork = ArtworkType.Favourites;
        menu.Game.Host.Step(2);
        Assert.Equal((true, false, false), Messages(menu));

        // No imported pictures yet: their category tells how to import one.
        menu.Channel.CurrentMenu = MenuType.Library;
        menu.Channel.CurrentCategory = CategoryType.MyPictures;
        menu.Game.Host.Step(2);
        Assert.Equal((false, false, true), Messages(menu));
    }

    /// <summary>
    /// The picture exists but, being started or finished, is listed under the artwork menu. The
    /// imported category is therefore empty without any of the three usual messages being true, and
    /// a fourth one points to where the picture is.
    /// </summary>
    [Theory]
    [InlineData(AssetProperty.Completed)]
    [InlineData(AssetProperty.Edited)]
    public void The_imported_category_says_where_its_started_or_finished_pictures_went(AssetProperty state)
    {
        var menu = NamedMenu();
        menu.Game.AddToCatalogue(CategoryType.MyPictures, state, "my_picture");
        menu.Channel.CurrentCategory = CategoryType.MyPictures;
        menu.Game.Host.Step(2);

        Assert.Equal((false, false, false), Messages(menu));
        Assert.True(Message(menu, "ImportsInArtwork").ActiveInHierarchy);
        Assert.Contains("My artwork", Message(menu, "ImportsInArtwork").GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Reads the three messages as one value, so a check also proves that the other two are hidden.
    /// The message about imports in the artwork menu is not among them and is checked by itself.
    /// </summary>
    private static (bool Empty, bool NoMatch, bool NoImports) Messages(MenuScene menu) =>
        (Message(menu, "Empty").ActiveInHierarchy, Message(menu, "NoMatch").ActiveInHierarchy, Message(menu, "NoImports").ActiveInHierarchy);

    [Fact]
    public void The_query_stays_across_category_and_menu_changes_and_narrows_each_selection()
    {
        // One query is followed through all drawings, a category that holds every match, one that
        // holds none, the artwork menu and back. Results are collected on the way and compared at
        // the end.
        var menu = ShippedMenu("en-US");
        Type(menu, "butterfly");
        var all = Shown(menu);

        menu.Click(menu.Category(CategoryType.Butterflies));
        var butterflies = Shown(menu);
        menu.Channel.CurrentCategory = CategoryType.Food;
        menu.Game.Host.Step();
        var food = Shown(menu);
        menu.Click(menu.Menu(MenuType.MyArtwork));
        menu.Click(menu.Menu(MenuType.Library));
        menu.Channel.CurrentCategory = CategoryType.All;
        menu.Game.Host.Step();

        string[] five = Ids("butterfly_green butterfly_lemon butterfly_monarch butterfly_peacock butterfly_pink");
        Assert.Equal(five, all);
        Assert.Equal(five, butterflies);
        Assert.Empty(food);
        Assert.Equal("butterfly", Field(menu).Text);
        Assert.Equal(five, Shown(menu));
    }

    /// <summary>
    /// The same word gives different results by language: "cat" finds one drawing in English and
    /// none in German, while the Polish "kot" also occurs in the kitten's name. In German and
    /// Polish two butterflies bear the word, where the English one finds five.
    /// </summary>
    [Theory]
    [InlineData("cat", "en-US", "cat")]
    [InlineData("cat", "de-DE", "")]
    [InlineData("katze", "de-DE", "cat")]
    [InlineData("kot", "pl-PL", "cat kitten")]
    [InlineData("schmet", "de-DE", "butterfly_green butterfly_pink")]
    [InlineData("motyl", "pl-PL", "butterfly_green butterfly_pink")]
    public void Names_are_searched_in_the_current_language(string query, string language, string expected)
    {
        var menu = ShippedMenu(language);

        Type(menu, query);

        Assert.Equal(Ids(expected), Shown(menu));
    }

    [Fact]
    public void A_change_of_language_searches_the_new_names_with_the_same_query()
    {
        var menu = ShippedMenu("en-US");
        Type(menu, "schmet");
        var english = Shown(menu);

        // Nothing is typed again: the grid has to repeat the search by itself once the names have
        // changed.
        Localizer.SetLanguage("de-DE");
        menu.Game.Host.Step(2);

        Assert.Empty(english);
        Assert.Equal(Ids("butterfly_green butterfly_pink"), Shown(menu));
        Assert.Equal("Bilder suchen", Field(menu).Placeholder);
    }

    [Fact]
    public void Backspace_and_the_clear_button_widen_the_library_again()
    {
        var menu = NamedMenu();
        // One letter too many, so nothing matches; taking it away leaves "zolw", which finds Żółw.
        // The clear button then empties the field but keeps it focused, ready for the next query.
        Type(menu, "zolwx");
        var none = Shown(menu);

        menu.Game.Host.Script(i => i.PressKey(Key.Backspace));
        menu.Game.Host.Step(2);
        var turtle = Shown(menu);

        menu.Game.Host.Click(Field(menu).ClearButton!.RectTransform.ScreenRect.Center);
        menu.Game.Host.Step();

        Assert.Empty(none);
        Assert.Equal(["t1"], turtle);
        Assert.Equal((string.Empty, true), (Field(menu).Text, Field(menu).IsFocused));
        Assert.Equal(Ids("s1 t1 c1 g1 m1"), Shown(menu));
    }

    [Fact]
    public void A_new_query_brings_the_grid_back_to_its_top()
    {
        var menu = ShippedMenu("en-US");
        var grid = menu.Screen.ScrollView!;
        menu.Game.Host.Script(i =>
        {
            i.MousePosition = grid.RectTransform.ScreenRect.Center;
            i.AddWheel(-10);
        });
        // Gives the scrolling time to play out before the position is read.
        menu.Game.Host.Step(30);
        float scrolled = grid.ContentTrans!.AnchoredPosition.Y;

        Type(menu, "a");

        // Without this check a grid that never moved would also be found at its top.
        Assert.True(scrolled > 0, "the wheel did not scroll the grid");
        Assert.Equal(0, grid.ContentTrans.AnchoredPosition.Y);
    }

    [Fact]
    public void Back_first_empties_the_field_then_leaves_it_and_only_then_asks_to_quit()
    {
        var menu = NamedMenu();
        Type(menu, "cafe");

        // Records the field and the quit question after each press of Back. The expected steps
        // are: text gone but focus kept, then focus gone, then the question.
        var steps = new List<(string Text, bool Focused, bool Question)>();
        for (int i = 0; i < 3; i++)
        {
            menu.Game.Host.PressBack();
            menu.Game.Host.Step(10);
            steps.Add((Field(menu).Text, Field(menu).IsFocused, DialogWidget.IsActive));
        }

        Assert.Equal([(string.Empty, true, false), (string.Empty, false, false), (string.Empty, false, true)], steps);
        Assert.Equal((int)DialogWidget.AvailableDialogType.QuitGame, menu.Game.Parts.Dialog.DialogId);
        Assert.Equal(Ids("s1 t1 c1 g1 m1"), Shown(menu));
    }

    [Fact]
    public void Back_with_an_unfocused_query_empties_it_and_with_an_empty_field_asks_to_quit_at_once()
    {
        var menu = NamedMenu();
        menu.Game.Host.PressBack();
        menu.Game.Host.Step(10);
        bool askedWhenEmpty = DialogWidget.IsActive;
        // Answers No, so the question is closed before the second half checks that Back does not
        // bring it up.
        menu.Game.Parts.Dialog.CallNo();
        menu.Game.Host.Step(10);

        Type(menu, "cafe");
        // Takes the focus away but leaves the query, the case in which Back has to empty the field
        // and go no further.
        Field(menu).Blur();
        menu.Game.Host.PressBack();
        menu.Game.Host.Step(10);

        Assert.True(askedWhenEmpty);
        Assert.Equal((string.Empty, false), (Field(menu).Text, DialogWidget.IsActive));
    }

    /// <summary>
    /// The expected text holds three placeholders parted by bars: for the whole library, for the
    /// butterflies and for the completed tab.
    /// </summary>
    [Theory]
    [InlineData("en-US", "Search drawings|Search in Butterflies|Search in Completed")]
    [InlineData("de-DE", "Bilder suchen|Suchen in: Schmetterlinge|Suchen in: Fertig")]
    [InlineData("pl-PL", "Szukaj obrazków|Szukaj w: Motyle|Szukaj w: Ukończone")]
    public void The_field_names_the_category_or_tab_it_searches(string language, string expected)
    {
        var menu = ShippedMenu(language);
        string all = Field(menu).Placeholder;

        menu.Channel.CurrentCategory = CategoryType.Butterflies;
        menu.Game.Host.Step();
        string butterflies = Field(menu).Placeholder;
        menu.Click(menu.Menu(MenuType.MyArtwork));
        menu.Settle();
        menu.Click(menu.Artwork(ArtworkType.Completed));
        string completed = Field(menu).Placeholder;

        Assert.Equal(expected, string.Join('|', all, butterflies, completed));
    }

    [Fact]
    public void Typing_goes_nowhere_while_a_window_covers_the_library()
    {
        var menu = NamedMenu();
        Type(menu, "ca");
        // Opening the window takes the focus from the field, so the letters scripted next must not
        // be added to "ca".
        UisManager.Show<SettingsWindow>();
        menu.Game.Host.Step(30);

        menu.Game.Host.Script(i => i.Type("fe"));
        menu.Game.Host.Step(2);

        Assert.Equal(("ca", false), (Field(menu).Text, Field(menu).IsFocused));
    }

    private static TextField Field(MenuScene menu) => menu.Screen.Search!.Field!;

    private static Kelvaro.Engine.Scenes.SceneObject Message(MenuScene menu, string name) => menu.Game.Find("GridArea/NoDrawings/" + name);

    /// <summary>
    /// An empty string gives an empty list, which stands for no match. Both this and Shown sort by
    /// ordinal, so the tests compare which drawings are there and not their order in the grid.
    /// </summary>
    private static string[] Ids(string ids) => [.. ids.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Reads the active cells of the grid's pool, so it sees the drawings that have a cell at the
    /// moment and not the selection behind them.
    /// </summary>
    private static string[] Shown(MenuScene menu) =>
        [.. menu.Screen.ScrollView!.Pool.Where(c => c.IsActive).Select(c => c.AssetId).Order(StringComparer.Ordinal)];

    // A click on the field, then the text typed in one frame; the grid follows within the frame.
    private static void Type(MenuScene menu, string text)
    {
        // Clicks only when the focus is elsewhere. The field is not emptied first, so a test that
        // types twice has to clear the old query itself.
        if (!Field(menu).IsFocused)
        {
            menu.Game.Host.Click(Field(menu).RectTransform.ScreenRect.Center);
        }

        menu.Game.Host.Script(i => i.Type(text));
        menu.Game.Host.Step(2);
    }

    private MenuScene ShippedMenu(string language)
    {
        var menu = Own(new MenuScene());
        // Set once the scene exists; the frame after it lets the names and the placeholder follow
        // the language.
        Localizer.SetLanguage(language);
        menu.Game.Host.Step();
        return menu;
    }

    private MenuScene NamedMenu()
    {
        // Owned before the scene, which the reversed disposal relies on.
        var data = Own(new GameDataFolder());
        string path = data.PathOf("built-in/named.zip");
        WriteNamed(path);
        // The package is the only one named in the setup, so the five drawings are all that the
        // tests expect to find.
        var menu = Own(new MenuScene(new GameSceneSetup { Data = data, BuiltInPackages = [path] }));
        Localizer.SetLanguage("en-US");
        menu.Game.Host.Step();
        return menu;
    }

    /// <summary>
    /// Returns what it was given, so an object can be created and registered in one expression.
    /// </summary>
    private T Own<T>(T o)
        where T : IDisposable
    {
        _owned.Add(o);
        return o;
    }

    private static void WriteNamed(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var white = new Color32(255, 255, 255, 255);
        var ink = new Color32(30, 30, 30, 255);
        var drawings = Named.Select(d => new BundleDrawing(
            d.Id, d.Name, IsPremium: false, IsUnlockable: false, (int)d.Category,
            [new BundleColor(white, 1), new BundleColor(ink, 1)], Picture(white, ink), Picture(white, new Color32(90, 90, 90, 255)))).ToList();
        // Ids, categories and drawings are all taken from Named in the same order, so the entries
        // of the three lists belong together by position.
        ContentBundleWriter.Write(path, new PackageInfo(1, [.. Named.Select(d => d.Id)], [.. drawings.Select(d => d.Category)]), drawings);
    }

    /// <summary>
    /// The array must hold one color for each of the two pixels, left before right.
    /// </summary>
    private static Texture2D Picture(Color32 left, Color32 right)
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixels32([left, right]);
        return texture;
    }
}
