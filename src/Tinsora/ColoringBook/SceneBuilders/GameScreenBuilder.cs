using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the coloring screen: the canvas with the drawing, its numbers layers and markers, the mini-map, the buttons
/// around the canvas, and the bottom panel with the tool toggles and the palette strip. Also the template of one
/// palette button, which the game manager copies once per color.
/// </summary>
public static class GameScreenBuilder
{
    /// <summary>The panel under the canvas: the tool row above the palette strip.</summary>
    public const float BOTTOM_PANEL_HEIGHT = STRIP_HEIGHT + TOOL_ROW_HEIGHT + 3 * Theme.SPACE_S;

    /// <summary>The panel's width when it stands beside the canvas in a wide window: a portrait window's width.</summary>
    public const float PANEL_WIDTH_BESIDE = 1080;

    // The drawing's shader shows the painting over the grey picture and the numbers under it.
    private const string DRAWING_SHADER = "drawing";
    private const string NUMBERS_SHADER = "numbers";
    private const float STRIP_HEIGHT = 260;
    private const float TOOL_ROW_HEIGHT = 136;
    private const float CANVAS_INSET = Theme.SPACE_L;
    internal const float BUTTON_ROW_CLEARANCE = MINI_MAP_MARGIN + Theme.ICON_BUTTON_SIZE + Theme.SPACE_M;
    private const float MINI_MAP_MARGIN = 40;
    internal const float NAME_ROW_HEIGHT = 64;
    private const float MINI_MAP_SIDE = 256;
    private const float MARKER_SECONDS = 0.9f;

    private static readonly Vector2 ButtonSize = new(168, 236);
    private static readonly Vector2 TextButtonSize = new(240, 104);
    /// <summary>The cross-promotion button at the canvas's lower left; the undo buttons follow it in its row.</summary>
    internal static readonly Vector2 InGameBannerSize = new(280, Theme.ICON_BUTTON_SIZE);
    private const float IN_GAME_BANNER_ICON_SIZE = 64;
    private const float RING_DIAMETER = 148;
    private const float GAP_DIAMETER = 134;
    private const float SWATCH_DIAMETER = 118;
    private const float RING_CENTRE_Y = 30;

    private static readonly Color Track = Theme.Ink.WithAlpha(0.1f);
    private static readonly Color Outline = Theme.Ink.WithAlpha(0.35f);

    /// <summary>
    /// Builds the screen in the screens layer; the UI manager registers it. Its keys wait while anything in
    /// <paramref name="dialogs"/> shows.
    /// </summary>
    public static GameScreen Build(SceneObject screens, SceneObject dialogs)
    {
        var screen = UiShapes.OnBackground<GameScreen>(screens, "GameScreen", Theme.Paper);
        var o = screen.SceneObject;
        var keyboard = o.AddComponent<GameKeyboard>();
        keyboard.Screen = screen;
        keyboard.Dialogs = dialogs;

        var canvas = BuildCanvas(o, screen);
        var mini = BuildMiniMap(o);
        BuildGrid(canvas, mini, screen);
        var top = BuildTopButtons(o, screen);
        var name = BuildDrawingName(o);
        var zoom = BuildZoomButtons(o, screen);
        var panel = BuildBottomPanel(o, screen);
        var completed = BuildCompletedBadge(o, screen);
        var undo = UndoButtonsBuilder.Build(o, screen, completed.Badge, BOTTOM_PANEL_HEIGHT);
        var layout = o.AddComponent<GameScreenLayout>();
        layout.Canvas = canvas.Scroll.RectTransform;
        layout.CanvasTop = NAME_ROW_HEIGHT;
        layout.CanvasAreas = [mini.Holder.RectTransform, zoom, name, undo.RectTransform];
        layout.Panel = panel.Panel;
        layout.CompletedBadge = completed.Badge.RectTransform;
        layout.Grid = canvas.Scroll.SceneObject.GetComponent<DrawGrid>();
        layout.PanelHeight = BOTTOM_PANEL_HEIGHT;
        layout.PanelWidth = PANEL_WIDTH_BESIDE;
        layout.PanelRadius = Theme.RADIUS_LARGE;
        layout.BadgeMargin = Theme.SPACE_S;
        layout.CanvasInsets = new Vector2(CANVAS_INSET, BUTTON_ROW_CLEARANCE);
        screen.Layout = layout;

        screen.ScreenObjects = new GameScreenObjects
        {
            View = screen,
            BackButton = top.Back,
            HelpButton = top.Help,
            MiniImage = mini.Holder,
            DeleteDrawingButton = top.Delete,
            RecallDrawingButton = top.Recall,
            DrawingCompleted = completed.Badge,
            BtnShareInstagram = completed.Instagram,
            RecallImage = canvas.Recall,
            SearchPixel = canvas.Search.Marker,
            SearchPixelAnimation = canvas.Search.Animation,
            PixelShield = canvas.Shield.Marker,
            PixelShieldAnimation = canvas.Shield.Animation,
            OneClickFillToggle = panel.OneClickFill,
            ExtendedFillToggle = panel.ExtendedFill,
            PixelShieldToggle = panel.PixelShield,
            MiniGrayImage = mini.Gray,
            MiniDrawImage = mini.Drawing,
            MiniSelection = mini.Selection,
            ScrollRect = canvas.Scroll,
            ScrollRectContent = canvas.Content,
            Numbers = canvas.Numbers,
            GrayImage = canvas.Gray,
            GrayRectTrans = canvas.Gray.RectTransform,
            Rubber = panel.Rubber,
            ColorPickerContent = panel.StripContent,
        };
        canvas.Scroll.ScreenObjects = screen.ScreenObjects;
        return screen;
    }

    /// <summary>
    /// The palette button template: a ring that fills as the color is painted around a swatch with the color's
    /// number, the pixels left below it, a check once finished and a highlight while selected.
    /// </summary>
    public static ColorPicker ColorPickerButton(SceneObject parent)
    {
        var picker = new ColorPicker();
        var o = PaletteButtonBase(parent, "ColorPicker", picker);

        var ring = Circle(o, "Progress", RING_DIAMETER, Theme.Accent);
        ring.ImageType = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0;
        Circle(o, "Gap", GAP_DIAMETER, Theme.CardFace);

        // A faint edge keeps colors close to white apart from the white gap around them.
        Circle(o, "Edge", SWATCH_DIAMETER + 4, Track);
        var swatch = Circle(o, "Color", SWATCH_DIAMETER, Color.Black);

        var number = Theme.Label(o, "Number", "{0}", Theme.Heading, Theme.OnAccent, translate: false)
            .BindTo((picker, nameof(ColorPicker.ColorNumber)));
        number.Label.RectTransform.Place(Anchors.Centre, new Vector2(SWATCH_DIAMETER, SWATCH_DIAMETER), new Vector2(0, RING_CENTRE_Y));
        number.Label.AutoShrink = true;
        number.Label.WordWrap = false;

        var count = Theme.Label(o, "Count", "{0}", Theme.Caption, Theme.Muted, translate: false)
            .BindTo((picker, nameof(ColorPicker.ColorsLeft)));
        count.Label.RectTransform.Place(Anchors.Bottom, new Vector2(ButtonSize.X, 50), new Vector2(0, 26));
        count.Label.WordWrap = false;

        var done = Circle(o, "Done", 60, Theme.Success).SceneObject;
        done.RectTransform.AnchoredPosition = new Vector2(RING_DIAMETER / 2 - 22, RING_CENTRE_Y + RING_DIAMETER / 2 - 22);
        var check = UiShapes.Icon(done, "Check", GameScreenIcons.Check, 40, Theme.OnAccent);
        check.RectTransform.AnchoredPosition = Vector2.Zero;
        done.SetActive(false);

        picker.Progress = ring;
        picker.DoneMark = done;
        picker.NumberLabel = number.Label;
        picker.DarkInk = Theme.Ink;
        picker.LightInk = Theme.OnAccent;
        return Finish(o, picker, swatch);
    }

    private static RubberColorPicker EraserButton(SceneObject parent)
    {
        var picker = new RubberColorPicker();
        var o = PaletteButtonBase(parent, "Rubber", picker);
        var swatch = Circle(o, "Color", GAP_DIAMETER, Color.White);
        UiShapes.Icon(o, "Eraser", GameScreenIcons.Eraser, 88, Color.White).RectTransform.AnchoredPosition = new Vector2(0, RING_CENTRE_Y);
        return Finish(o, picker, swatch);
    }

    // The parts every palette button shares: its hit area, the selected highlight and the ring's track.
    private static SceneObject PaletteButtonBase(SceneObject parent, string name, ColorPicker picker)
    {
        var o = new SceneObject(name, parent);
        o.RectTransform.SizeDelta = ButtonSize;
        o.AddComponent<Image>().Color = Color.Clear;

        var selection = new SceneObject("Selection", o);
        selection.RectTransform.Stretch();
        UiShapes.Rounded(selection, Theme.RADIUS_MEDIUM, Theme.AccentSoft);
        var bar = new SceneObject("Bar", selection);
        bar.RectTransform.Place(Anchors.Bottom, new Vector2(56, 8), new Vector2(0, 12));
        UiShapes.Rounded(bar, 4, Theme.Accent);
        selection.SetActive(false);

        Circle(o, "Track", RING_DIAMETER, Track);
        picker.SelectionMark = selection;
        return o;
    }

    // The picker goes on last, so the strip places the button once it has its size.
    private static T Finish<T>(SceneObject o, T picker, Image swatch)
        where T : ColorPicker
    {
        var button = o.AddComponent<Button>();
        button.TargetGraphic = swatch;
        button.Colors = Theme.ButtonStates;
        button.OnClick += picker.CallPickColor;
        picker.ColorImage = swatch;
        return o.AddComponent(picker);
    }

    private static Image Circle(SceneObject parent, string name, float diameter, Color color)
    {
        var o = new SceneObject(name, parent);
        o.RectTransform.Place(Anchors.Centre, new Vector2(diameter, diameter), new Vector2(0, RING_CENTRE_Y));
        var image = o.AddComponent<Image>();
        image.Sprite = ShapeSprites.Circle((int)diameter);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static CanvasParts BuildCanvas(SceneObject screen, GameScreen gameScreen)
    {
        // Below the drawing's name, so the fitted drawing is centred in what is left.
        var o = new SceneObject("Canvas", screen);
        o.RectTransform.Stretch(0, BOTTOM_PANEL_HEIGHT, 0, NAME_ROW_HEIGHT);
        o.AddComponent<Image>().Color = Theme.Paper;
        o.AddComponent<ClipMask>();
        var scroll = o.AddComponent<PinchableScrollRect>();
        scroll.Screen = gameScreen;

        // The fitted drawing stays clear of the button rows above and below it and of the screen's edges.
        var viewport = new SceneObject("Viewport", o);
        viewport.RectTransform.Stretch(CANVAS_INSET, BUTTON_ROW_CLEARANCE, CANVAS_INSET, BUTTON_ROW_CLEARANCE);
        scroll.Viewport = viewport.RectTransform;

        var content = new SceneObject("Content", o);
        content.RectTransform.Place(Anchors.Centre, Vector2.One, Vector2.Zero);
        scroll.Content = content.RectTransform;

        // The numbers lie under the drawing, which fades its grey away as the view zooms in.
        Vector2[] quadrants = [Anchors.BottomLeft, new(0.5f, 0), new(0, 0.5f), Anchors.Centre];
        var numbers = new RawImage[quadrants.Length];
        for (int q = 0; q < quadrants.Length; q++)
        {
            var layer = new SceneObject("Numbers" + q, content);
            layer.RectTransform.SetLayout(quadrants[q], quadrants[q] + new Vector2(0.5f, 0.5f), Anchors.Centre, Vector2.Zero);
            numbers[q] = layer.AddComponent<RawImage>();
            numbers[q].RaycastTarget = false;
            numbers[q].Material = new Material(NUMBERS_SHADER);
            numbers[q].Material!.SetVector(CanvasMaterials.QUADRANT_PARAMETER, new Vector4(quadrants[q].X, quadrants[q].Y, 0, 0));
        }

        var gray = DrawingLayer(content, "GrayImage");
        gray.Material = new Material(DRAWING_SHADER);
        var recall = DrawingLayer(content, "RecallImage");
        recall.RaycastTarget = false;
        recall.SceneObject.SetActive(false);

        var search = Marker(content, "SearchPixel", Theme.Accent);
        var shield = Marker(content, "PixelShield", Theme.Danger);
        return new CanvasParts(scroll, content.RectTransform, numbers, gray, recall, search, shield);
    }

    // Covers the content exactly, pivot at the bottom-left, so a local point is a position in drawing pixels.
    private static RawImage DrawingLayer(SceneObject content, string name)
    {
        var o = new SceneObject(name, content);
        o.RectTransform.Pivot = Anchors.BottomLeft;
        o.RectTransform.Stretch();
        return o.AddComponent<RawImage>();
    }

    // A marker on one drawing pixel: a disc that shrinks onto the pixel and fades, then rests invisible.
    private static (RectTransform Marker, UiAnimation Animation) Marker(SceneObject content, string name, Color color)
    {
        var o = new SceneObject(name, content);
        o.RectTransform.Place(Anchors.BottomLeft, Vector2.One, Vector2.Zero);
        var pulse = new SceneObject("Pulse", o);
        pulse.RectTransform.Place(Anchors.Centre, Vector2.One, Vector2.Zero);
        var disc = pulse.AddComponent<Image>();
        disc.Sprite = ShapeSprites.Circle(64);
        disc.RaycastTarget = false;

        var animation = o.AddComponent<UiAnimation>();
        animation.AddTrack(MARKER_SECONDS, t =>
        {
            float side = 6f - 4.8f * t;
            pulse.RectTransform.SizeDelta = new Vector2(side, side);
            disc.Color = color.WithAlpha(0.7f * (1 - t));
        }, t => 1 - (1 - t) * (1 - t));
        animation.Time = animation.Length;
        animation.Sample();
        return (o.RectTransform, animation);
    }

    private static MiniMapParts BuildMiniMap(SceneObject screen)
    {
        // Over the canvas's top corner: it shows only while zoomed in, when the top buttons are hidden.
        var holder = new SceneObject("MiniImage", screen);
        holder.RectTransform.Stretch(0, BOTTOM_PANEL_HEIGHT, 0, 0);

        var grayObject = new SceneObject("MiniGrayImage", holder);
        grayObject.RectTransform.Place(Anchors.TopLeft, new Vector2(MINI_MAP_SIDE, MINI_MAP_SIDE), new Vector2(MINI_MAP_MARGIN, -MINI_MAP_MARGIN));
        var gray = grayObject.AddComponent<RawImage>();
        gray.RaycastTarget = false;

        var drawingObject = new SceneObject("MiniDrawImage", grayObject);
        drawingObject.RectTransform.Stretch();
        var drawing = drawingObject.AddComponent<RawImage>();
        drawing.RaycastTarget = false;
        Frame(grayObject, "Border", 3, Outline);

        // The frame moves inside a rectangle centred on the map, which is what its placement is worked out in.
        var area = new SceneObject("MiniFrame", grayObject);
        area.RectTransform.Stretch();
        var selection = new SceneObject("MiniSelection", area);
        selection.RectTransform.Place(Anchors.Centre, new Vector2(MINI_MAP_SIDE, MINI_MAP_SIDE), Vector2.Zero);
        Frame(selection, "Edges", 5, Theme.Accent);

        holder.SetActive(false);
        return new MiniMapParts(holder, gray, drawing, selection.RectTransform);
    }

    // After the canvas's own updates, so the lines follow the content where it moved this frame.
    private static void BuildGrid(CanvasParts canvas, MiniMapParts mini, GameScreen screen)
    {
        var grid = canvas.Scroll.SceneObject.AddComponent<DrawGrid>();
        grid.Scroller = canvas.Content;
        grid.Settings = canvas.Scroll.Settings;
        grid.BottomHeight = BOTTOM_PANEL_HEIGHT;
        grid.Thumbnail = mini.Gray.RectTransform;
        grid.CanvasScreen = screen;
        grid.BorderLeft = grid.BorderTop = (int)MINI_MAP_MARGIN;
        grid.BorderRight = grid.BorderBottom = (int)Theme.SPACE_S;
    }

    // Four thin edges drawn over the parent's rectangle.
    private static void Frame(SceneObject parent, string name, float thickness, Color color)
    {
        var frame = new SceneObject(name, parent);
        frame.RectTransform.Stretch();
        (Vector2 Min, Vector2 Max, Vector2 Size)[] edges =
        [
            (Anchors.BottomLeft, Anchors.BottomRight, new Vector2(0, thickness)),
            (Anchors.TopLeft, Anchors.TopRight, new Vector2(0, thickness)),
            (Anchors.BottomLeft, Anchors.TopLeft, new Vector2(thickness, 0)),
            (Anchors.BottomRight, Anchors.TopRight, new Vector2(thickness, 0)),
        ];
        foreach (var (min, max, size) in edges)
        {
            var edge = new SceneObject("Edge", frame);
            edge.RectTransform.SetLayout(min, max, (min + max) / 2, size);
            var image = edge.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
        }
    }

    private static TopButtons BuildTopButtons(SceneObject screen, GameScreen gameScreen)
    {
        float margin = MINI_MAP_MARGIN;
        var back = Theme.IconButton(screen, "BackButton", "<");
        back.RectTransform.Place(Anchors.TopLeft, back.RectTransform.SizeDelta, new Vector2(margin, -margin));
        back.OnClick += gameScreen.CallMainMenu;

        var help = Theme.IconButton(screen, "HelpButton", "?");
        help.RectTransform.Place(Anchors.TopLeft, help.RectTransform.SizeDelta, new Vector2(margin + Theme.ICON_BUTTON_SIZE + Theme.SPACE_M, -margin));
        help.OnClick += gameScreen.CallHowToPlay;

        float y = -margin - (Theme.ICON_BUTTON_SIZE - TextButtonSize.Y) / 2;
        var delete = Theme.SecondaryButton(screen, "DeleteDrawingButton", "game_delete");
        delete.RectTransform.Place(Anchors.TopRight, TextButtonSize, new Vector2(-margin, y));
        delete.OnClick += gameScreen.CallDeleteDrawing;

        // The recall plays the painting again on the canvas; the button beside it opens the replay window.
        var recall = Theme.SecondaryButton(screen, "RecallDrawingButton", "game_replay");
        recall.RectTransform.Place(Anchors.TopRight, TextButtonSize, new Vector2(-margin - TextButtonSize.X - Theme.SPACE_M, y));
        recall.OnClick += gameScreen.CallRecallDrawing;
        var replay = Theme.IconButton(recall.SceneObject, "ReplayWindowButton", string.Empty);
        // Its pivot is its left edge, like its anchor's: a whole button and a gap left of the recall's caption.
        replay.RectTransform.Place(Anchors.Left, replay.RectTransform.SizeDelta, new Vector2(-Theme.SPACE_M - replay.RectTransform.SizeDelta.X, 0));
        UiShapes.Icon(replay.SceneObject, "Icon", GameScreenIcons.Play, 64, Theme.AccentDark);
        replay.OnClick += gameScreen.CallReplay;
        Theme.SameCaptionSize(screen, delete, recall);
        return new TopButtons(back.SceneObject, help.SceneObject, delete.SceneObject, recall.SceneObject);
    }

    // The open drawing's name over the canvas, in a line of its own under the top buttons.
    private static RectTransform BuildDrawingName(SceneObject screen)
    {
        var area = new SceneObject("DrawingNameArea", screen);
        area.RectTransform.Stretch(0, BOTTOM_PANEL_HEIGHT, 0, 0);
        var name = Theme.Label(area, "DrawingName", string.Empty, Theme.Heading, Theme.Ink, translate: false).Label;
        name.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, new Vector2(-2 * (Theme.SCREEN_MARGIN + GamePointsBuilder.PILL_WIDTH + Theme.SPACE_M), NAME_ROW_HEIGHT), new Vector2(0, -BUTTON_ROW_CLEARANCE));
        name.RichText = false;
        name.WordWrap = false;
        name.Ellipsis = true;
        name.AutoShrink = true;
        name.MinFontSize = Theme.Body.Size;
        name.VerticalAlignment = VerticalAlignment.Middle;
        name.RaycastTarget = false;
        name.SceneObject.AddComponent<OpenDrawingName>();
        return area.RectTransform;
    }

    // A row at the canvas's lower right, under a fitted drawing of the usual shapes: the whole drawing, zoom out, zoom in.
    private static RectTransform BuildZoomButtons(SceneObject screen, GameScreen gameScreen)
    {
        var row = new SceneObject("ZoomButtons", screen);
        row.RectTransform.Stretch(0, BOTTOM_PANEL_HEIGHT, 0, 0);

        // From the right edge leftwards.
        (string Name, string Glyph, Sprite? Icon, Action? Click)[] buttons =
        [
            ("ZoomIn", "+", null, gameScreen.CallZoomIn),
            ("ZoomOut", "\u2013", null, gameScreen.CallZoomOut),
            ("ZoomMin", string.Empty, GameScreenIcons.Fit, gameScreen.CallZoomMin),
        ];
        float x = -Theme.SPACE_L;
        foreach (var (name, glyph, icon, click) in buttons)
        {
            var button = Theme.IconButton(row, name, glyph);
            button.RectTransform.Place(Anchors.BottomRight, button.RectTransform.SizeDelta, new Vector2(x, Theme.SPACE_L));
            button.OnClick += click;
            if (icon != null)
            {
                UiShapes.Icon(button.SceneObject, "Icon", icon, 64, Theme.AccentDark);
            }

            x -= Theme.ICON_BUTTON_SIZE + Theme.SPACE_M;
        }

        BuildInGameBanner(row);
        return row.RectTransform;
    }

    // The cross-promotion at the canvas's lower left, across the row from the zoom buttons: our games' icon and a
    // caption, pressed to see them.
    private static void BuildInGameBanner(SceneObject row)
    {
        var button = Theme.SecondaryButton(row, "InGameBanner", "menu_more_games");
        button.RectTransform.Place(Anchors.BottomLeft, InGameBannerSize, new Vector2(Theme.SPACE_L, Theme.SPACE_L));
        // The row has no room for a wider button: a caption too long for one line (German, Polish) takes two.
        var label = button.SceneObject.FindChild("Label")!.RectTransform;
        label.Stretch(Theme.SPACE_S + IN_GAME_BANNER_ICON_SIZE + Theme.SPACE_S, 0, Theme.SPACE_S, 0);
        Theme.TwoLineCaption(button);
        var icon = UiShapes.Icon(button.SceneObject, "Icon", MainMenuIcons.Library, IN_GAME_BANNER_ICON_SIZE, Theme.AccentDark);
        icon.RectTransform.Place(Anchors.Left, new Vector2(IN_GAME_BANNER_ICON_SIZE, IN_GAME_BANNER_ICON_SIZE), new Vector2(Theme.SPACE_S, 0));
        var banner = button.SceneObject.AddComponent<InGameBannerWidget>();
        button.OnClick += banner.CallClick;
    }

    private static PanelParts BuildBottomPanel(SceneObject screen, GameScreen gameScreen)
    {
        // The rounded bottom corners sit below the screen's edge; only the top ones show.
        var panel = Theme.Card(screen, "BottomPanel", Theme.RADIUS_LARGE);
        panel.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.BottomRight, Anchors.Bottom, new Vector2(0, BOTTOM_PANEL_HEIGHT + Theme.RADIUS_LARGE), new Vector2(0, -Theme.RADIUS_LARGE));

        var tools = new SceneObject("Tools", panel);
        tools.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, new Vector2(-2 * Theme.SPACE_L, TOOL_ROW_HEIGHT), new Vector2(0, -Theme.SPACE_S));

        // The three tools share the row left of the search button, whatever the window's width.
        var toggles = new SceneObject("Toggles", tools);
        toggles.RectTransform.Stretch(0, 0, Theme.ICON_BUTTON_SIZE + Theme.SPACE_M, 0);
        var oneClick = ToolToggle(toggles, "OneClickFillToggle", "game_tool_one_click_fill", 0);
        var extended = ToolToggle(toggles, "ExtendedFillToggle", "game_tool_extended_fill", 1);
        var shield = ToolToggle(toggles, "PixelShieldToggle", "game_tool_pixel_shield", 2);
        Theme.SameCaptionSize(toggles, oneClick, extended, shield);

        var search = Theme.IconButton(tools, "SearchPixelButton", string.Empty);
        search.RectTransform.Place(Anchors.Right, search.RectTransform.SizeDelta, Vector2.Zero);
        UiShapes.Icon(search.SceneObject, "Icon", GameScreenIcons.Search, 64, Theme.AccentDark);
        search.OnClick += gameScreen.CallSearchPixel;

        var strip = new SceneObject("PaletteStrip", panel);
        strip.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.BottomRight, Anchors.Bottom, new Vector2(0, STRIP_HEIGHT), new Vector2(0, Theme.RADIUS_LARGE + Theme.SPACE_S));

        // Pointers anywhere on the strip drag it, also between buttons.
        strip.AddComponent<Image>().Color = Color.Clear;
        strip.AddComponent<ClipMask>();
        var scroll = strip.AddComponent<ScrollView>();
        scroll.Vertical = false;

        var content = new SceneObject("Content", strip);
        content.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.TopLeft, Anchors.Left, Vector2.Zero);
        var layout = content.AddComponent<PaletteStripLayout>();
        layout.Padding = Theme.SPACE_M;
        layout.Spacing = Theme.SPACE_XS;
        scroll.Content = content.RectTransform;

        var rubber = EraserButton(content);
        layout.Arrange();
        return new PanelParts(panel.RectTransform, oneClick, extended, shield, rubber, content.RectTransform);
    }

    // A chip with a round box that shows a check while the tool is on, and the tool's name beside it; chip k of three
    // takes the k-th third of the row.
    private static Toggle ToolToggle(SceneObject row, string name, string code, int k)
    {
        var o = new SceneObject(name, row);
        o.RectTransform.SetLayout(new Vector2(k / 3f, 0), new Vector2((k + 1) / 3f, 1), Anchors.Centre, new Vector2(-Theme.SPACE_M, -Theme.SPACE_S));
        var face = o.AddComponent<Image>();
        face.Sprite = ShapeSprites.RoundedRectangle(Theme.RADIUS_MEDIUM);
        face.ImageType = ImageType.Sliced;
        face.Color = Theme.AccentSoft;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Colors = Theme.ButtonStates;

        // The caption keeps below the price tag over the top right corner; the box stays level with it.
        float below = (GamePointsBuilder.PRICE_REACH - Theme.SPACE_XS) / 2;
        var box = new SceneObject("Box", o);
        box.RectTransform.Place(Anchors.Left, new Vector2(60, 60), new Vector2(Theme.SPACE_M, -below));
        var boxImage = box.AddComponent<Image>();
        boxImage.Sprite = ShapeSprites.Circle(60);
        boxImage.Color = Theme.CardFace;
        boxImage.RaycastTarget = false;
        toggle.Checkmark = UiShapes.Icon(box, "Check", GameScreenIcons.Check, 40, Theme.Accent);

        // Long names (Polish, German) wrap and shrink rather than run out of the chip.
        var label = Theme.Label(o, "Label", code, Theme.Caption, Theme.Ink, HorizontalAlignment.Left);
        label.Label.RectTransform.Stretch(Theme.SPACE_M + 60 + Theme.SPACE_S, Theme.SPACE_XS, Theme.SPACE_S, GamePointsBuilder.PRICE_REACH);
        label.Label.LineSpacing = 0.95f;
        label.Label.AutoShrink = true;
        label.Label.MinFontSize = 22;
        label.Label.MaxLines = 2;
        return toggle;
    }

    // Shown over the bottom panel once the drawing is finished, when painting tools and colors are done with: the
    // praise and what to do with the picture. The Instagram button sits apart, so the row looks whole without it.
    private static (SceneObject Badge, SceneObject Instagram) BuildCompletedBadge(SceneObject screen, GameScreen gameScreen)
    {
        var badge = Theme.Card(screen, "DrawingCompleted");
        badge.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.BottomRight, Anchors.Bottom, new Vector2(-2 * Theme.SPACE_M, BOTTOM_PANEL_HEIGHT - 2 * Theme.SPACE_S), new Vector2(0, Theme.SPACE_S));
        var face = badge.FindChild("Face")!;
        face.AddComponent<Button>().OnClick += gameScreen.CallDrawingCompleted;

        Theme.Label(badge, "Title", "game_completed", Theme.Title, Theme.Success, HorizontalAlignment.Left)
            .RectTransform.Place(Anchors.TopLeft, new Vector2(560, 100), new Vector2(Theme.SPACE_XL, -Theme.SPACE_L));
        var instagram = Theme.SecondaryButton(badge, "ShareInstagramButton", "game_share_instagram");
        instagram.RectTransform.Place(Anchors.TopRight, TextButtonSize + new Vector2(60, 0), new Vector2(-Theme.SPACE_L, -Theme.SPACE_L));
        instagram.OnClick += gameScreen.CallShareInstagramDrawing;

        var size = new Vector2(300, Theme.BUTTON_HEIGHT);
        (string Name, string Code, bool Primary, Action Click)[] actions =
        [
            ("ReplayButton", "replay_title", false, gameScreen.CallReplay),
            ("ShareButton", "game_share", true, gameScreen.CallShareDrawing),
            ("SaveToGalleryButton", "game_save_to_gallery", false, gameScreen.CallSaveDrawing),
        ];
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, code, primary, click) = actions[i];
            var button = primary ? Theme.PrimaryButton(badge, name, code) : Theme.SecondaryButton(badge, name, code);
            button.RectTransform.Place(Anchors.Bottom, size, new Vector2((i - 1) * (size.X + Theme.SPACE_M), Theme.SPACE_XL));
            button.OnClick += click;
            Theme.TwoLineCaption(button);
        }
        badge.SetActive(false);
        return (badge, instagram.SceneObject);
    }

    private sealed record CanvasParts(
        PinchableScrollRect Scroll,
        RectTransform Content,
        IReadOnlyList<RawImage> Numbers,
        RawImage Gray,
        RawImage Recall,
        (RectTransform Marker, UiAnimation Animation) Search,
        (RectTransform Marker, UiAnimation Animation) Shield);

    private sealed record MiniMapParts(SceneObject Holder, RawImage Gray, RawImage Drawing, RectTransform Selection);

    private sealed record TopButtons(SceneObject Back, SceneObject Help, SceneObject Delete, SceneObject Recall);

    private sealed record PanelParts(RectTransform Panel, Toggle OneClickFill, Toggle ExtendedFill, Toggle PixelShield, RubberColorPicker Rubber, RectTransform StripContent);
}
