using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the main menu: the screen with the preview grid between the bars, the icon bar at the top with the points
/// balance and the daily rewards button, and the bottom menu with the category strip or the artwork tabs above the
/// two menu tabs. Also the shared menu channel with the tab colours.
/// </summary>
public static class MainMenuBuilder
{
    public const float TOP_BAR_HEIGHT = 180;
    public const float BOTTOM_MENU_HEIGHT = STRIP_HEIGHT + MENU_ROW_HEIGHT + 2 * Theme.SPACE_S;

    private const float STRIP_HEIGHT = 132;
    private const float MENU_ROW_HEIGHT = 176;
    private const float CATEGORY_TAB_WIDTH = 280;
    private const float UNDERLINE_HEIGHT = 8;
    private const float MARKER_DIAMETER = 30;
    private const float MENU_ICON_SIZE = 64;
    private const float POINTS_PILL_WIDTH = 250;

    /// <summary>
    /// The categories with a tab, in strip order: the player's own pictures, All, then every category in its order
    /// with the daily rewards as "Rewards". Other has no tab: its drawings show under All.
    /// </summary>
    public static IReadOnlyList<CategoryType> ShownCategories { get; } =
    [
        CategoryType.MyPictures,
        .. Enum.GetValues<CategoryType>().Where(c => c is not (CategoryType.Other or CategoryType.MyPictures)),
    ];

    private static readonly (MenuChannel.MenuType Menu, string Code, Func<Sprite> Icon)[] MenuTabs =
    [
        (MenuChannel.MenuType.Library, "menu_Library", () => MainMenuIcons.Library),
        (MenuChannel.MenuType.MyArtwork, "menu_MyArtwork", () => MainMenuIcons.Artwork),
    ];

    private static readonly MenuChannel.ArtworkType[] ArtworkTabs =
        [MenuChannel.ArtworkType.Favourites, MenuChannel.ArtworkType.Edited, MenuChannel.ArtworkType.Completed];

    /// <summary>The channel every part of the scene shares; the library's start values and the tab colours.</summary>
    public static MenuChannel CreateChannel() => new()
    {
        CategoryActiveColor = Theme.AccentDark,
        CategoryInactiveColor = Theme.Muted,
    };

    /// <summary>Builds the screen in the screens layer and its two widgets in the widgets layer; the UI manager registers them.</summary>
    public static MainMenuScreen Build(UiLayers layers, MenuChannel channel, GameManager game, DrawingsManager drawings)
    {
        var screen = BuildScreen(layers.Screens, channel, drawings);
        BuildIconBar(layers.Widgets, game);
        BuildBottomMenu(layers.Widgets, channel);
        return screen;
    }

    private static MainMenuScreen BuildScreen(SceneObject screens, MenuChannel channel, DrawingsManager drawings)
    {
        var screen = UiShapes.OnBackground<MainMenuScreen>(screens, "MainMenuScreen", Theme.Paper);

        // The grid scrolls between the search row under the icon bar and the bottom menu, never under them.
        screen.Search = SearchFieldBuilder.Build(screen.SceneObject, TOP_BAR_HEIGHT, channel);
        var area = new SceneObject("GridArea", screen.SceneObject);
        area.RectTransform.Stretch(0, BOTTOM_MENU_HEIGHT, 0, TOP_BAR_HEIGHT + SearchFieldBuilder.ROW_HEIGHT);
        screen.ScrollView = PreviewGridBuilder.Build(area, drawings, screen.Search);
        return screen;
    }

    private static MenuIconsWidget BuildIconBar(SceneObject widgets, GameManager game)
    {
        var o = new SceneObject("MenuIconsWidget", widgets);
        o.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, new Vector2(0, TOP_BAR_HEIGHT));
        o.AddComponent<Image>().Color = Theme.Paper;
        var widget = o.AddComponent<MenuIconsWidget>();

        Theme.Label(o, "Title", "app_name", Theme.Title, Theme.Ink, HorizontalAlignment.Left)
            .RectTransform.Place(Anchors.Left, new Vector2(440, 100), new Vector2(Theme.SCREEN_MARGIN, 0));

        var rewards = Theme.IconButton(o, "DailyRewardsButton", string.Empty);
        rewards.RectTransform.Place(Anchors.Right, rewards.RectTransform.SizeDelta, new Vector2(-Theme.SCREEN_MARGIN, 0));
        UiShapes.Icon(rewards.SceneObject, "Icon", MainMenuIcons.Gift, MENU_ICON_SIZE, Theme.AccentDark);
        rewards.OnClick += widget.CallOpenDailyRewards;
        var marker = Marker(rewards.SceneObject, new Vector2(Theme.ICON_BUTTON_SIZE / 2 - 16, Theme.ICON_BUTTON_SIZE / 2 - 16));

        float settingsX = -Theme.SCREEN_MARGIN - Theme.ICON_BUTTON_SIZE - 2 * Theme.SPACE_M - POINTS_PILL_WIDTH;
        var settings = Theme.IconButton(o, "SettingsButton", string.Empty);
        settings.RectTransform.Place(Anchors.Right, settings.RectTransform.SizeDelta, new Vector2(settingsX, 0));
        UiShapes.Icon(settings.SceneObject, "Icon", SettingsIcons.Gear, MENU_ICON_SIZE, Theme.AccentDark);
        settings.OnClick += widget.CallOpenSettings;

        var import = Theme.IconButton(o, "ImportButton", string.Empty);
        import.RectTransform.Place(Anchors.Right, import.RectTransform.SizeDelta, new Vector2(settingsX - Theme.ICON_BUTTON_SIZE - Theme.SPACE_S, 0));
        UiShapes.Icon(import.SceneObject, "Icon", ImportIcons.Import, MENU_ICON_SIZE, Theme.AccentDark);
        import.OnClick += UisManager.Show<ImportWindow>;

        // The balance sits in a pale pill left of the button.
        var pill = new SceneObject("Points", o);
        pill.RectTransform.Place(Anchors.Right, new Vector2(POINTS_PILL_WIDTH, 96), new Vector2(-Theme.SCREEN_MARGIN - Theme.ICON_BUTTON_SIZE - Theme.SPACE_M, 0));
        UiShapes.Rounded(pill, 48, Theme.AccentSoft);
        var balance = Theme.Label(pill, "Balance", "common_points_balance", Theme.Heading, Theme.AccentDark)
            .BindTo((game, nameof(GameManager.GlimoraPoints)));
        balance.Label.RectTransform.Stretch(Theme.SPACE_M, 0, Theme.SPACE_M, 0);
        balance.Label.AutoShrink = true;
        balance.Label.MinFontSize = Theme.Caption.Size;
        balance.Label.WordWrap = false;

        widget.DailyRewardsMarker = marker;
        return widget;
    }

    private static MenuBottomWidget BuildBottomMenu(SceneObject widgets, MenuChannel channel)
    {
        var o = new SceneObject("MenuBottomWidget", widgets);
        o.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.BottomRight, Anchors.Bottom, new Vector2(0, BOTTOM_MENU_HEIGHT));
        var widget = o.AddComponent<MenuBottomWidget>();
        widget.Channel = channel;

        // The rounded bottom corners sit below the screen's edge; only the top ones show.
        var panel = Theme.Card(o, "Panel", Theme.RADIUS_LARGE);
        panel.RectTransform.Stretch(0, -Theme.RADIUS_LARGE, 0, 0);

        var categories = BuildCategoryStrip(o, channel, widget);
        widget.CategoryItemsHolder = categories.Holder;
        widget.CategoriesContent = categories.Content.RectTransform;
        widget.RewardAvailability = categories.RewardMarker;
        widget.ArtworkItemsHolder = BuildArtworkTabs(o, channel);
        widget.MenuItemsHolder = BuildMenuTabs(o, channel);
        return widget;
    }

    // The upper row of the bottom menu, where either the category strip or the artwork tabs show.
    private static SceneObject UpperRow(SceneObject menu, string name)
    {
        var row = new SceneObject(name, menu);
        row.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, new Vector2(0, STRIP_HEIGHT), new Vector2(0, -Theme.SPACE_S));
        return row;
    }

    private static (SceneObject Holder, SceneObject Content, SceneObject RewardMarker) BuildCategoryStrip(SceneObject menu, MenuChannel channel, MenuBottomWidget widget)
    {
        var strip = UpperRow(menu, "Categories");

        // Pointers anywhere on the strip drag it, also between tabs; the wheel scrolls it too.
        strip.AddComponent<Image>().Color = Color.Clear;
        strip.AddComponent<ClipMask>();
        var scroll = strip.AddComponent<ScrollView>();
        scroll.Vertical = false;

        var content = new SceneObject("Content", strip);
        content.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.TopLeft, Anchors.Left, new Vector2((ShownCategories.Count * CATEGORY_TAB_WIDTH) + (2 * Theme.SPACE_M), 0));
        scroll.Content = content.RectTransform;

        SceneObject? rewardMarker = null;
        var tabs = new List<Button>();
        for (int i = 0; i < ShownCategories.Count; i++)
        {
            var category = ShownCategories[i];
            float x = Theme.SPACE_M + (i * CATEGORY_TAB_WIDTH) + (CATEGORY_TAB_WIDTH / 2);
            var (tab, label, underline) = Tab(content, "Category" + category, "category_" + category, channel);
            tab.RectTransform.SetLayout(Anchors.Left, Anchors.Left, Anchors.Centre, new Vector2(CATEGORY_TAB_WIDTH, STRIP_HEIGHT), new Vector2(x, 0));
            tabs.Add(tab.GetComponent<Button>()!);

            var component = tab.AddComponent<BottomMenuCategory>();
            component.Channel = channel;
            component.Category = category;
            component.Label = label;
            component.Underline = underline;
            component.Clicked += widget.SetPosition;
            tabs[^1].OnClick += component.CallSelectCategory;
            if (category == CategoryType.DailyRewards)
            {
                rewardMarker = Marker(tab, new Vector2(CATEGORY_TAB_WIDTH / 2 - 28, STRIP_HEIGHT / 2 - 30));
            }
        }

        // One size for all names, so a long one is not drawn smaller than its neighbours.
        Theme.SameCaptionSize(content, [.. tabs]);
        return (strip, content, rewardMarker!);
    }

    private static SceneObject BuildArtworkTabs(SceneObject menu, MenuChannel channel)
    {
        var row = UpperRow(menu, "Artworks");
        for (int k = 0; k < ArtworkTabs.Length; k++)
        {
            var artwork = ArtworkTabs[k];
            var (tab, label, underline) = Tab(row, "Artwork" + artwork, "artwork_" + artwork, channel);
            tab.RectTransform.SetLayout(new Vector2(k / (float)ArtworkTabs.Length, 0), new Vector2((k + 1) / (float)ArtworkTabs.Length, 1), Anchors.Centre, Vector2.Zero);

            var component = tab.AddComponent<BottomMenuArtwork>();
            component.Channel = channel;
            component.Artwork = artwork;
            component.Label = label;
            component.Underline = underline;
            tab.GetComponent<Button>()!.OnClick += component.CallSelect;
        }

        return row;
    }

    // A text tab: a clear hit area with a label that the tab colours and an underline it shows while selected.
    private static (SceneObject Tab, BindedText Label, SceneObject Underline) Tab(SceneObject parent, string name, string code, MenuChannel channel)
    {
        var tab = new SceneObject(name, parent);
        var hit = tab.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = tab.AddComponent<Button>();
        button.TargetGraphic = hit;

        // Long names (German, Polish) shrink rather than run into the next tab.
        var label = Theme.Label(tab, "Label", code, Theme.Heading, channel.CategoryInactiveColor);
        label.Label.RectTransform.Stretch(Theme.SPACE_S, UNDERLINE_HEIGHT + Theme.SPACE_S, Theme.SPACE_S, 0);
        label.Label.AutoShrink = true;
        label.Label.MinFontSize = 26;
        label.Label.WordWrap = false;

        var underline = new SceneObject("Underline", tab);
        underline.RectTransform.Place(Anchors.Bottom, new Vector2(CATEGORY_TAB_WIDTH / 2, UNDERLINE_HEIGHT), new Vector2(0, Theme.SPACE_S));
        UiShapes.Rounded(underline, (int)(UNDERLINE_HEIGHT / 2), Theme.Accent);
        underline.SetActive(false);
        return (tab, label, underline);
    }

    // The lower row: Library and My artwork, each an icon over its name on a highlight while selected.
    private static SceneObject BuildMenuTabs(SceneObject menu, MenuChannel channel)
    {
        var row = new SceneObject("MenuItems", menu);
        row.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.BottomRight, Anchors.Bottom, new Vector2(-2 * Theme.SPACE_M, MENU_ROW_HEIGHT), new Vector2(0, Theme.SPACE_S));

        var divider = new SceneObject("Divider", row);
        divider.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, new Vector2(0, 2));
        var line = divider.AddComponent<Image>();
        line.Color = Theme.Inset;
        line.RaycastTarget = false;

        for (int k = 0; k < MenuTabs.Length; k++)
        {
            var (menuType, code, icon) = MenuTabs[k];
            var tab = new SceneObject("Menu" + menuType, row);
            tab.RectTransform.SetLayout(new Vector2(k / (float)MenuTabs.Length, 0), new Vector2((k + 1) / (float)MenuTabs.Length, 1), Anchors.Centre, new Vector2(-Theme.SPACE_M, -2 * Theme.SPACE_S));
            var hit = tab.AddComponent<Image>();
            hit.Color = Color.Clear;
            var button = tab.AddComponent<Button>();
            button.TargetGraphic = hit;

            var selection = new SceneObject("Selection", tab);
            selection.RectTransform.Stretch();
            UiShapes.Rounded(selection, Theme.RADIUS_MEDIUM, Theme.AccentSoft);
            selection.SetActive(false);

            UiShapes.Icon(tab, "Icon", icon(), MENU_ICON_SIZE, Theme.AccentDark).RectTransform.AnchoredPosition = new Vector2(0, 26);
            var label = Theme.Label(tab, "Label", code, Theme.Caption, Theme.Ink);
            label.Label.RectTransform.Place(Anchors.Bottom, new Vector2(400, 50), new Vector2(0, Theme.SPACE_S));
            label.Label.AutoShrink = true;
            label.Label.MinFontSize = 24;
            label.Label.WordWrap = false;

            var component = tab.AddComponent<BottomMenuElement>();
            component.Channel = channel;
            component.Menu = menuType;
            component.Selection = selection;
            button.OnClick += component.CallSelect;
        }

        return row;
    }

    // A red dot at a corner of what it marks; hidden until its widget shows it.
    private static SceneObject Marker(SceneObject parent, Vector2 position)
    {
        var o = new SceneObject("Marker", parent);
        o.RectTransform.Place(Anchors.Centre, new Vector2(MARKER_DIAMETER, MARKER_DIAMETER), position);
        var dot = o.AddComponent<Image>();
        dot.Sprite = ShapeSprites.Circle((int)MARKER_DIAMETER);
        dot.Color = Theme.Danger;
        dot.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}
