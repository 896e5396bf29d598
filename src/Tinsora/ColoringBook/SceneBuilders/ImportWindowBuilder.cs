/*
 * Builds the import window's whole object tree and hands the window references to the parts it
 * works with later. Build makes the card, then the browser and preview sections, which fill the
 * same space and are switched by activating one of them; the message belongs to the card, so it
 * can show over either. Clicks go to the window's Call methods, and texts come back through
 * bindings to its properties. Positions are worked out from constants as distances from the card's
 * top or bottom edge, so the parts of a section must be changed together.
 */
using System.Globalization;
using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Components;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the import window: a card with the title and a close button over either the file browser (the folder's
/// path, Home, Pictures and Up, the scrolled list and a hint about dropping files) or the preview (the picture beside
/// its pixel version, the longest side and the colors to choose, Back and Create), with the message line between.
/// Also the drop target that brings dropped files to it.
/// </summary>
public static class ImportWindowBuilder
{
    private const float WIDTH = 960;
    private const float HEIGHT = 1500;
    private const float MARGIN = Theme.SPACE_L;
    /// <summary>
    /// Width left between the side margins; the title, list, message and button rows are sized from
    /// it.
    /// </summary>
    private const float INNER = WIDTH - 2 * MARGIN;
    private const float TITLE_HEIGHT = 100;
    /// <summary>
    /// Where both sections begin, measured down from the card's top edge: below the margin, the
    /// title and a small gap.
    /// </summary>
    private const float BODY_TOP = MARGIN + TITLE_HEIGHT + Theme.SPACE_S;
    private const float LINE_HEIGHT = 60;
    private const float TOOL_HEIGHT = 112;
    /// <summary>
    /// Shared by the row objects, the scroll step, the pool size and window.RowHeight, which have
    /// to agree for rows to line up with the scrolled position.
    /// </summary>
    private const float ROW_HEIGHT = 106;
    private const float ROW_ICON_SIZE = 64;
    private const float MESSAGE_HEIGHT = 90;
    private const float BOTTOM_ROW = MARGIN;
    /// <summary>
    /// Measured up from the card's bottom edge: the message sits just above the bottom row, which
    /// holds the drop hint or Back and Create.
    /// </summary>
    private const float MESSAGE_BOTTOM = MARGIN + Theme.BUTTON_HEIGHT + Theme.SPACE_S;
    private const float FRAME_SIDE = 420;
    private const float FRAME_PADDING = 20;
    private const float STEPPER_BUTTON = 112;
    private const float STEPPER_VALUE_WIDTH = 140;
    private const float STEPPER_ICON_SIZE = 56;

    /// <summary>
    /// Adds up what stands above the list: the path line, a gap, the row of places and another gap.
    /// </summary>
    private const float LIST_TOP = BODY_TOP + LINE_HEIGHT + Theme.SPACE_S + TOOL_HEIGHT + Theme.SPACE_M;
    /// <summary>
    /// The list takes the height that is left between the places and the message, less a small gap.
    /// Raising any height above or below it shortens the list, and with it the row pool.
    /// </summary>
    private const float LIST_HEIGHT = HEIGHT - LIST_TOP - MESSAGE_BOTTOM - MESSAGE_HEIGHT - Theme.SPACE_S;

    // The rows in view at once, and one more for the row half out at either end.
    private const int ROW_POOL = (int)(LIST_HEIGHT / ROW_HEIGHT) + 2;

    private static readonly Vector2 Top = Anchors.Top;
    private static readonly Vector2 TopLeft = Anchors.TopLeft;

    /// <summary>Builds the window in <paramref name="windows"/> and its drop target on the UI root, which stays active.</summary>
    public static ImportWindowDropTarget Build(SceneObject windows, SceneObject uiRoot, MenuChannel channel)
    {
        // Stretched over its parent, so the card can be centred in the whole area.
        var o = new SceneObject("ImportWindow", windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<ImportWindow>();
        window.Channel = channel;
        window.RowHeight = ROW_HEIGHT;
        // The side of the picture inside its frame, 420 - 2 * 20 = 380. Frame computes the same
        // size for the picture object, so the two must change together.
        window.PictureFrameSide = FRAME_SIDE - 2 * FRAME_PADDING;

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(Anchors.Centre, new Vector2(WIDTH, HEIGHT), Vector2.Zero);
        var title = Theme.Label(card, "Title", "import_title", Theme.Title, Theme.Ink).Label;
        // Room for the close button is taken off on both sides, which keeps the title centred on
        // the card.
        title.RectTransform.Place(Top, new Vector2(INNER - 2 * Theme.ICON_BUTTON_SIZE, TITLE_HEIGHT), new Vector2(0, -MARGIN));
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;
        var close = Theme.IconButton(card, "CloseButton", "×");
        close.RectTransform.Place(Anchors.TopRight, close.RectTransform.SizeDelta, new Vector2(-Theme.SPACE_M, -Theme.SPACE_M));
        close.OnClick += window.CallClose;

        window.Browser = BuildBrowser(card, window);
        window.Preview = BuildPreview(card, window);
        // Both sections cover the same area, so one has to start hidden; the window begins with
        // the browser.
        window.Preview.SetActive(false);

        // Starts hidden and in the error color. The window gets the label with both colors, so it
        // can tell an error from a plain notice.
        var message = Theme.Label(card, "Message", "import_reading", Theme.Body, Theme.Danger);
        message.Label.RectTransform.Place(Anchors.Bottom, new Vector2(INNER, MESSAGE_HEIGHT), new Vector2(0, MESSAGE_BOTTOM));
        message.Label.AutoShrink = true;
        message.Label.MinFontSize = Theme.Caption.Size;
        message.SceneObject.SetActive(false);
        window.Message = message;
        window.ErrorColor = Theme.Danger;
        window.InfoColor = Theme.Muted;

        var drops = uiRoot.AddComponent<ImportWindowDropTarget>();
        drops.Window = window;
        return drops;
    }

    /// <summary>
    /// A full-size child of the card. Because it is stretched, offsets inside it count from the
    /// card's own edges, and hiding it hides the whole section.
    /// </summary>
    private static SceneObject Section(SceneObject card, string name)
    {
        var o = new SceneObject(name, card);
        o.RectTransform.Stretch();
        return o;
    }

    /// <summary>
    /// Stacks the path line, the places and the list from the top down and pins the hint to the
    /// bottom row. The path needs no translation: its format "{0}" just shows the bound FolderPath.
    /// </summary>
    private static SceneObject BuildBrowser(SceneObject card, ImportWindow window)
    {
        var browser = Section(card, "Browser");
        var path = Theme.Label(browser, "FolderPath", "{0}", Theme.Caption, Theme.Muted, translate: false)
            .BindTo((window, nameof(ImportWindow.FolderPath))).Label;
        path.RectTransform.Place(Top, new Vector2(INNER, LINE_HEIGHT), new Vector2(0, -BODY_TOP));
        path.AutoShrink = true;
        path.MinFontSize = 24;
        path.WordWrap = false;

        var tools = new SceneObject("Places", browser);
        tools.RectTransform.Place(Top, new Vector2(INNER + Theme.SPACE_S, TOOL_HEIGHT), new Vector2(0, -(BODY_TOP + LINE_HEIGHT + Theme.SPACE_S)));
        var places = ChoiceRow.Build(tools, ["import_home", "import_pictures", "import_up"]);
        // Matched by index with the three codes above: 0 is Home, 1 is Pictures and 2 is Up.
        // Reordering one list means reordering the other, and the k == 2 test below as well.
        Action[] actions = [window.CallHome, window.CallPictures, window.CallUp];
        for (int k = 0; k < places.Count; k++)
        {
            // The places are commands and not a choice, so the condition is always false and none
            // of them reads as selected.
            var button = ChoiceRow.AsButton(places[k], () => false);
            button.OnClick += actions[k];
            if (k == 2)
            {
                window.UpButton = button;
            }
        }

        BuildList(browser, window);

        var hint = Theme.Label(browser, "DropHint", "import_drop_hint", Theme.Body, Theme.Muted).Label;
        hint.RectTransform.Place(Anchors.Bottom, new Vector2(INNER, Theme.BUTTON_HEIGHT), new Vector2(0, BOTTOM_ROW));
        hint.AutoShrink = true;
        hint.MinFontSize = Theme.Caption.Size;
        return browser;
    }

    /// <summary>
    /// Sets up a clipped, vertical scroll view with a fixed pool of rows instead of one object per
    /// file. The window gets the scroll view and the pool, and so can reuse the rows as the list
    /// moves.
    /// </summary>
    private static void BuildList(SceneObject browser, ImportWindow window)
    {
        var frame = new SceneObject("List", browser);
        frame.RectTransform.Place(Top, new Vector2(INNER, LIST_HEIGHT), new Vector2(0, -LIST_TOP));
        // Taking raycasts lets the frame itself receive the pointer where no row covers it.
        UiShapes.Rounded(frame, Theme.RADIUS_MEDIUM, Theme.Inset).RaycastTarget = true;
        frame.AddComponent<ClipMask>();
        var scroll = frame.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = ROW_HEIGHT;

        var content = new SceneObject("Content", frame);
        // As wide as the frame and hung from its top edge, with zero height for now. The height
        // has to follow the number of entries before there is anything to scroll.
        content.RectTransform.SetLayout(TopLeft, Anchors.TopRight, Top, Vector2.Zero);
        scroll.Content = content.RectTransform;
        window.List = scroll;

        var rows = new List<ImportWindowRow>();
        for (int k = 0; k < ROW_POOL; k++)
        {
            rows.Add(BuildRow(content, window, k));
        }

        window.Rows = rows;

        // A child of the frame and not of the content, so it stays centred and does not scroll
        // away.
        var empty = Theme.Label(frame, "EmptyFolder", "import_empty_folder", Theme.Body, Theme.Muted).Label;
        empty.RectTransform.Place(Anchors.Centre, new Vector2(INNER - 2 * Theme.SPACE_L, 2 * LINE_HEIGHT), Vector2.Zero);
        empty.SceneObject.SetActive(false);
        window.EmptyFolder = empty.SceneObject;
    }

    /// <summary>
    /// Makes one pooled row. k goes only into the object's name: the rows all start at the top of
    /// the content, hidden and without a caption, and must be placed and filled before they are
    /// shown.
    /// </summary>
    private static ImportWindowRow BuildRow(SceneObject content, ImportWindow window, int k)
    {
        var o = new SceneObject("Row" + k, content);
        o.RectTransform.SetLayout(TopLeft, Anchors.TopRight, Top, new Vector2(0, ROW_HEIGHT));
        var hit = o.AddComponent<Image>();
        // Invisible, but it gives the button a surface over the full width of the row, so a click
        // beside the text counts too.
        hit.Color = Color.Clear;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Colors = Theme.ButtonStates;

        var icon = UiShapes.Icon(o, "Icon", ImportIcons.Folder, ROW_ICON_SIZE, Theme.AccentDark);
        icon.RectTransform.Place(Anchors.Left, new Vector2(ROW_ICON_SIZE, ROW_ICON_SIZE), new Vector2(Theme.SPACE_L, 0));
        var name = Theme.Label(o, "Name", string.Empty, Theme.Body, Theme.Ink, HorizontalAlignment.Left, translate: false).Label;
        // The left inset clears the icon: its own offset, its width and a gap.
        name.RectTransform.Stretch(Theme.SPACE_L + ROW_ICON_SIZE + Theme.SPACE_M, 0, Theme.SPACE_L, 0);
        name.AutoShrink = true;
        name.MinFontSize = Theme.Caption.Size;
        name.WordWrap = false;

        var row = o.AddComponent<ImportWindowRow>();
        row.Icon = icon;
        row.Caption = name;
        // The row holds both icons, so the same pooled object can show a folder at one time and a
        // picture at another.
        row.FolderIcon = ImportIcons.Folder;
        row.PictureIcon = ImportIcons.Picture;
        row.Picked = window.CallPick;
        o.SetActive(false);
        return row;
    }

    /// <summary>
    /// Lays the preview out from the top down, each top value being the previous one plus that
    /// part's height and a gap. Inserting a part means adding its height to the chain, or the parts
    /// below will overlap it. Only Back and Create are placed from the bottom.
    /// </summary>
    private static SceneObject BuildPreview(SceneObject card, ImportWindow window)
    {
        var preview = Section(card, "Preview");
        var name = Theme.Label(preview, "PictureName", "{0}", Theme.Heading, Theme.Ink, translate: false)
            .BindTo((window, nameof(ImportWindow.PictureName))).Label;
        name.RectTransform.Place(Top, new Vector2(INNER, LINE_HEIGHT), new Vector2(0, -BODY_TOP));
        name.AutoShrink = true;
        name.MinFontSize = Theme.Caption.Size;
        name.WordWrap = false;

        float framesTop = BODY_TOP + LINE_HEIGHT + Theme.SPACE_M;
        // Half a frame plus half the gap. With the centres at -offset and +offset, the inner edges
        // each lie SPACE_L / 2 from the middle.
        float offset = (FRAME_SIDE + Theme.SPACE_L) / 2;
        window.OriginalImage = Frame(preview, "Original", -offset, framesTop);
        window.PixelImage = Frame(preview, "Pixels", offset, framesTop);

        float captionsTop = framesTop + FRAME_SIDE + Theme.SPACE_S;
        Caption(preview, "OriginalCaption", "import_original", -offset, captionsTop);
        // Width is bound before height, and the text's placeholders have to follow that order.
        Caption(preview, "PixelsCaption", "import_pixel_size", offset, captionsTop)
            .BindTo((window, nameof(ImportWindow.PixelWidth)), (window, nameof(ImportWindow.PixelHeight)));

        float sideTop = captionsTop + LINE_HEIGHT + Theme.SPACE_L;
        SettingLabel(preview, "LongestSideLabel", "import_longest_side", sideTop, INNER);
        var sides = new SceneObject("LongestSide", preview);
        sides.RectTransform.Place(Top, new Vector2(INNER + Theme.SPACE_S, ChoiceRow.HEIGHT), new Vector2(0, -(sideTop + LINE_HEIGHT)));
        // One segment per allowed side, in the order of LongestSides; the loop below relies on
        // that order to find a segment's value by index.
        var segments = ChoiceRow.Build(sides, [.. PictureImport.LongestSides.Select(side => "import_side_" + side)]);
        for (int k = 0; k < segments.Count; k++)
        {
            // Copied into a local inside the loop so that each lambda keeps its own side.
            // Capturing k instead would leave them all reading its final value, which is past the
            // end of the list.
            int side = PictureImport.LongestSides[k];
            ShowAsNumber(segments[k], side);
            // The selected state is a condition on window.LongestSide and not a stored flag, so
            // the window's value alone decides which segment is marked.
            ChoiceRow.AsButton(segments[k], () => window.LongestSide == side).OnClick += () => window.CallLongestSide(side);
        }

        float colorsTop = sideTop + LINE_HEIGHT + ChoiceRow.HEIGHT + Theme.SPACE_L;
        BuildColorStepper(preview, window, colorsTop);

        // Two equal buttons with SPACE_M between them. Each centre is half a button plus half the
        // gap from the middle, so together they fill INNER exactly.
        float half = (INNER - Theme.SPACE_M) / 2;
        var back = Theme.SecondaryButton(preview, "BackButton", "import_back");
        back.RectTransform.Place(Anchors.Bottom, new Vector2(half, Theme.BUTTON_HEIGHT), new Vector2(-(half + Theme.SPACE_M) / 2, BOTTOM_ROW));
        back.OnClick += window.CallBackToFiles;
        var create = Theme.PrimaryButton(preview, "CreateButton", "import_create");
        create.RectTransform.Place(Anchors.Bottom, new Vector2(half, Theme.BUTTON_HEIGHT), new Vector2((half + Theme.SPACE_M) / 2, BOTTOM_ROW));
        create.OnClick += window.CallCreate;
        Theme.SameCaptionSize(preview, back, create);
        window.CreateButton = create;
        return preview;
    }

    // The colors: a label on the left, and on the right fewer, the count and more.
    private static void BuildColorStepper(SceneObject preview, ImportWindow window, float top)
    {
        // The label is lower than the stepper, so it is moved down by (112 - 60) / 2 = 26 to share
        // its vertical centre.
        SettingLabel(preview, "ColorsLabel", "import_colors", top + (TOOL_HEIGHT - LINE_HEIGHT) / 2, INNER / 2);
        var row = new SceneObject("Colors", preview);
        // Two buttons and the count between them: 2 * 112 + 140 = 364. The children are anchored
        // left, centre and right, so at this width they touch without overlapping.
        float width = 2 * STEPPER_BUTTON + STEPPER_VALUE_WIDTH;
        row.RectTransform.Place(Anchors.TopRight, new Vector2(width, TOOL_HEIGHT), new Vector2(-MARGIN, -top));

        var fewer = StepButton(row, "FewerColors", ImportIcons.Minus, Anchors.Left);
        fewer.OnClick += window.CallFewerColors;
        // The window keeps both step buttons, so it can reach them when the count changes.
        window.FewerColorsButton = fewer;
        var count = Theme.Label(row, "ColorCount", "{0}", Theme.Heading, Theme.Ink, translate: false)
            .BindTo((window, nameof(ImportWindow.ColorCount))).Label;
        count.RectTransform.Place(Anchors.Centre, new Vector2(STEPPER_VALUE_WIDTH, TOOL_HEIGHT), Vector2.Zero);
        var more = StepButton(row, "MoreColors", ImportIcons.Plus, Anchors.Right);
        more.OnClick += window.CallMoreColors;
        window.MoreColorsButton = more;
    }

    /// <summary>
    /// A square button with an icon for its caption. The text is empty, hence no translation code
    /// to look up.
    /// </summary>
    private static Button StepButton(SceneObject row, string name, Sprite icon, Vector2 anchor)
    {
        var button = Theme.SecondaryButton(row, name, string.Empty, translate: false);
        button.RectTransform.Place(anchor, new Vector2(STEPPER_BUTTON, STEPPER_BUTTON), Vector2.Zero);
        UiShapes.Icon(button.SceneObject, "Icon", icon, STEPPER_ICON_SIZE, Theme.AccentDark);
        return button;
    }

    /// <summary>
    /// Places a rounded frame with x counted from the preview's centre and top counted downwards.
    /// Returns the inner image without a texture, which the window has to supply.
    /// </summary>
    private static RawImage Frame(SceneObject preview, string name, float x, float top)
    {
        var frame = new SceneObject(name + "Frame", preview);
        frame.RectTransform.Place(Top, new Vector2(FRAME_SIDE, FRAME_SIDE), new Vector2(x, -top));
        UiShapes.Rounded(frame, Theme.RADIUS_MEDIUM, Theme.Inset);

        var picture = new SceneObject(name, frame);
        picture.RectTransform.Place(Anchors.Centre, new Vector2(FRAME_SIDE - 2 * FRAME_PADDING, FRAME_SIDE - 2 * FRAME_PADDING), Vector2.Zero);
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Returns the text component and not the label, so the caller can still bind values to it; a
    /// caption with fixed text ignores the result.
    /// </summary>
    private static BindedText Caption(SceneObject preview, string name, string code, float x, float top)
    {
        var caption = Theme.Label(preview, name, code, Theme.Caption, Theme.Muted);
        caption.Label.RectTransform.Place(Top, new Vector2(FRAME_SIDE, LINE_HEIGHT), new Vector2(x, -top));
        caption.Label.AutoShrink = true;
        caption.Label.MinFontSize = 24;
        caption.Label.WordWrap = false;
        return caption;
    }

    /// <summary>
    /// Takes top as a positive distance from the card's top edge and negates it, since y grows
    /// upwards.
    /// </summary>
    private static void SettingLabel(SceneObject preview, string name, string code, float top, float width)
    {
        var label = Theme.Label(preview, name, code, Theme.Body with { Bold = true }, Theme.Ink, HorizontalAlignment.Left).Label;
        label.RectTransform.Place(TopLeft, new Vector2(width, LINE_HEIGHT), new Vector2(MARGIN, -top));
        label.AutoShrink = true;
        label.MinFontSize = Theme.Caption.Size;
        label.WordWrap = false;
    }

    // The sizes read the same in every language, so their segments show the plain number.
    private static void ShowAsNumber(SceneObject segment, int side)
    {
        // Single throws unless the segment holds exactly one such text, so a change to how
        // segments are built shows up here at once. Inactive children are searched too.
        var text = segment.GetComponentsInChildren<BindedText>(includeInactive: true).Single();
        // Localization goes off before the number is written, so that a translation of the
        // "import_side_" code does not replace it.
        text.IsLocalizable = false;
        text.Label.Text = side.ToString(CultureInfo.InvariantCulture);
    }
}
