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
    private const float Width = 960;
    private const float Height = 1500;
    private const float Margin = Theme.SpaceL;
    private const float Inner = Width - 2 * Margin;
    private const float TitleHeight = 100;
    private const float BodyTop = Margin + TitleHeight + Theme.SpaceS;
    private const float LineHeight = 60;
    private const float ToolHeight = 112;
    private const float RowHeight = 106;
    private const float RowIconSize = 64;
    private const float MessageHeight = 90;
    private const float BottomRow = Margin;
    private const float MessageBottom = Margin + Theme.ButtonHeight + Theme.SpaceS;
    private const float FrameSide = 420;
    private const float FramePadding = 20;
    private const float StepperButton = 112;
    private const float StepperValueWidth = 140;
    private const float StepperIconSize = 56;

    private const float ListTop = BodyTop + LineHeight + Theme.SpaceS + ToolHeight + Theme.SpaceM;
    private const float ListHeight = Height - ListTop - MessageBottom - MessageHeight - Theme.SpaceS;

    // The rows in view at once, and one more for the row half out at either end.
    private const int RowPool = (int)(ListHeight / RowHeight) + 2;

    private static readonly Vector2 Top = Anchors.Top;
    private static readonly Vector2 TopLeft = Anchors.TopLeft;

    /// <summary>Builds the window in <paramref name="windows"/> and its drop target on the UI root, which stays active.</summary>
    public static ImportWindowDropTarget Build(SceneObject windows, SceneObject uiRoot, MenuChannel channel)
    {
        var o = new SceneObject("ImportWindow", windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<ImportWindow>();
        window.Channel = channel;
        window.RowHeight = RowHeight;
        window.PictureFrameSide = FrameSide - 2 * FramePadding;

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(Anchors.Centre, new Vector2(Width, Height), Vector2.Zero);
        var title = Theme.Label(card, "Title", "import_title", Theme.Title, Theme.Ink).Label;
        title.RectTransform.Place(Top, new Vector2(Inner - 2 * Theme.IconButtonSize, TitleHeight), new Vector2(0, -Margin));
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;
        var close = Theme.IconButton(card, "CloseButton", "×");
        close.RectTransform.Place(Anchors.TopRight, close.RectTransform.SizeDelta, new Vector2(-Theme.SpaceM, -Theme.SpaceM));
        close.OnClick += window.CallClose;

        window.Browser = BuildBrowser(card, window);
        window.Preview = BuildPreview(card, window);
        window.Preview.SetActive(false);

        var message = Theme.Label(card, "Message", "import_reading", Theme.Body, Theme.Danger);
        message.Label.RectTransform.Place(Anchors.Bottom, new Vector2(Inner, MessageHeight), new Vector2(0, MessageBottom));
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

    private static SceneObject Section(SceneObject card, string name)
    {
        var o = new SceneObject(name, card);
        o.RectTransform.Stretch();
        return o;
    }

    private static SceneObject BuildBrowser(SceneObject card, ImportWindow window)
    {
        var browser = Section(card, "Browser");
        var path = Theme.Label(browser, "FolderPath", "{0}", Theme.Caption, Theme.Muted, translate: false)
            .BindTo((window, nameof(ImportWindow.FolderPath))).Label;
        path.RectTransform.Place(Top, new Vector2(Inner, LineHeight), new Vector2(0, -BodyTop));
        path.AutoShrink = true;
        path.MinFontSize = 24;
        path.WordWrap = false;

        var tools = new SceneObject("Places", browser);
        tools.RectTransform.Place(Top, new Vector2(Inner + Theme.SpaceS, ToolHeight), new Vector2(0, -(BodyTop + LineHeight + Theme.SpaceS)));
        var places = ChoiceRow.Build(tools, ["import_home", "import_pictures", "import_up"]);
        Action[] actions = [window.CallHome, window.CallPictures, window.CallUp];
        for (int k = 0; k < places.Count; k++)
        {
            var button = ChoiceRow.AsButton(places[k], () => false);
            button.OnClick += actions[k];
            if (k == 2)
            {
                window.UpButton = button;
            }
        }

        BuildList(browser, window);

        var hint = Theme.Label(browser, "DropHint", "import_drop_hint", Theme.Body, Theme.Muted).Label;
        hint.RectTransform.Place(Anchors.Bottom, new Vector2(Inner, Theme.ButtonHeight), new Vector2(0, BottomRow));
        hint.AutoShrink = true;
        hint.MinFontSize = Theme.Caption.Size;
        return browser;
    }

    private static void BuildList(SceneObject browser, ImportWindow window)
    {
        var frame = new SceneObject("List", browser);
        frame.RectTransform.Place(Top, new Vector2(Inner, ListHeight), new Vector2(0, -ListTop));
        UiShapes.Rounded(frame, Theme.RadiusMedium, Theme.Inset).RaycastTarget = true;
        frame.AddComponent<ClipMask>();
        var scroll = frame.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = RowHeight;

        var content = new SceneObject("Content", frame);
        content.RectTransform.SetLayout(TopLeft, Anchors.TopRight, Top, Vector2.Zero);
        scroll.Content = content.RectTransform;
        window.List = scroll;

        var rows = new List<ImportWindowRow>();
        for (int k = 0; k < RowPool; k++)
        {
            rows.Add(BuildRow(content, window, k));
        }

        window.Rows = rows;

        var empty = Theme.Label(frame, "EmptyFolder", "import_empty_folder", Theme.Body, Theme.Muted).Label;
        empty.RectTransform.Place(Anchors.Centre, new Vector2(Inner - 2 * Theme.SpaceL, 2 * LineHeight), Vector2.Zero);
        empty.SceneObject.SetActive(false);
        window.EmptyFolder = empty.SceneObject;
    }

    private static ImportWindowRow BuildRow(SceneObject content, ImportWindow window, int k)
    {
        var o = new SceneObject("Row" + k, content);
        o.RectTransform.SetLayout(TopLeft, Anchors.TopRight, Top, new Vector2(0, RowHeight));
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Colors = Theme.ButtonStates;

        var icon = UiShapes.Icon(o, "Icon", ImportIcons.Folder, RowIconSize, Theme.AccentDark);
        icon.RectTransform.Place(Anchors.Left, new Vector2(RowIconSize, RowIconSize), new Vector2(Theme.SpaceL, 0));
        var name = Theme.Label(o, "Name", string.Empty, Theme.Body, Theme.Ink, HorizontalAlignment.Left, translate: false).Label;
        name.RectTransform.Stretch(Theme.SpaceL + RowIconSize + Theme.SpaceM, 0, Theme.SpaceL, 0);
        name.AutoShrink = true;
        name.MinFontSize = Theme.Caption.Size;
        name.WordWrap = false;

        var row = o.AddComponent<ImportWindowRow>();
        row.Icon = icon;
        row.Caption = name;
        row.FolderIcon = ImportIcons.Folder;
        row.PictureIcon = ImportIcons.Picture;
        row.Picked = window.CallPick;
        o.SetActive(false);
        return row;
    }

    private static SceneObject BuildPreview(SceneObject card, ImportWindow window)
    {
        var preview = Section(card, "Preview");
        var name = Theme.Label(preview, "PictureName", "{0}", Theme.Heading, Theme.Ink, translate: false)
            .BindTo((window, nameof(ImportWindow.PictureName))).Label;
        name.RectTransform.Place(Top, new Vector2(Inner, LineHeight), new Vector2(0, -BodyTop));
        name.AutoShrink = true;
        name.MinFontSize = Theme.Caption.Size;
        name.WordWrap = false;

        float framesTop = BodyTop + LineHeight + Theme.SpaceM;
        float offset = (FrameSide + Theme.SpaceL) / 2;
        window.OriginalImage = Frame(preview, "Original", -offset, framesTop);
        window.PixelImage = Frame(preview, "Pixels", offset, framesTop);

        float captionsTop = framesTop + FrameSide + Theme.SpaceS;
        Caption(preview, "OriginalCaption", "import_original", -offset, captionsTop);
        Caption(preview, "PixelsCaption", "import_pixel_size", offset, captionsTop)
            .BindTo((window, nameof(ImportWindow.PixelWidth)), (window, nameof(ImportWindow.PixelHeight)));

        float sideTop = captionsTop + LineHeight + Theme.SpaceL;
        SettingLabel(preview, "LongestSideLabel", "import_longest_side", sideTop, Inner);
        var sides = new SceneObject("LongestSide", preview);
        sides.RectTransform.Place(Top, new Vector2(Inner + Theme.SpaceS, ChoiceRow.Height), new Vector2(0, -(sideTop + LineHeight)));
        var segments = ChoiceRow.Build(sides, [.. PictureImport.LongestSides.Select(side => "import_side_" + side)]);
        for (int k = 0; k < segments.Count; k++)
        {
            int side = PictureImport.LongestSides[k];
            ShowAsNumber(segments[k], side);
            ChoiceRow.AsButton(segments[k], () => window.LongestSide == side).OnClick += () => window.CallLongestSide(side);
        }

        float colorsTop = sideTop + LineHeight + ChoiceRow.Height + Theme.SpaceL;
        BuildColorStepper(preview, window, colorsTop);

        float half = (Inner - Theme.SpaceM) / 2;
        var back = Theme.SecondaryButton(preview, "BackButton", "import_back");
        back.RectTransform.Place(Anchors.Bottom, new Vector2(half, Theme.ButtonHeight), new Vector2(-(half + Theme.SpaceM) / 2, BottomRow));
        back.OnClick += window.CallBackToFiles;
        var create = Theme.PrimaryButton(preview, "CreateButton", "import_create");
        create.RectTransform.Place(Anchors.Bottom, new Vector2(half, Theme.ButtonHeight), new Vector2((half + Theme.SpaceM) / 2, BottomRow));
        create.OnClick += window.CallCreate;
        Theme.SameCaptionSize(preview, back, create);
        window.CreateButton = create;
        return preview;
    }

    // The colors: a label on the left, and on the right fewer, the count and more.
    private static void BuildColorStepper(SceneObject preview, ImportWindow window, float top)
    {
        SettingLabel(preview, "ColorsLabel", "import_colors", top + (ToolHeight - LineHeight) / 2, Inner / 2);
        var row = new SceneObject("Colors", preview);
        float width = 2 * StepperButton + StepperValueWidth;
        row.RectTransform.Place(Anchors.TopRight, new Vector2(width, ToolHeight), new Vector2(-Margin, -top));

        var fewer = StepButton(row, "FewerColors", ImportIcons.Minus, Anchors.Left);
        fewer.OnClick += window.CallFewerColors;
        window.FewerColorsButton = fewer;
        var count = Theme.Label(row, "ColorCount", "{0}", Theme.Heading, Theme.Ink, translate: false)
            .BindTo((window, nameof(ImportWindow.ColorCount))).Label;
        count.RectTransform.Place(Anchors.Centre, new Vector2(StepperValueWidth, ToolHeight), Vector2.Zero);
        var more = StepButton(row, "MoreColors", ImportIcons.Plus, Anchors.Right);
        more.OnClick += window.CallMoreColors;
        window.MoreColorsButton = more;
    }

    private static Button StepButton(SceneObject row, string name, Sprite icon, Vector2 anchor)
    {
        var button = Theme.SecondaryButton(row, name, string.Empty, translate: false);
        button.RectTransform.Place(anchor, new Vector2(StepperButton, StepperButton), Vector2.Zero);
        UiShapes.Icon(button.SceneObject, "Icon", icon, StepperIconSize, Theme.AccentDark);
        return button;
    }

    private static RawImage Frame(SceneObject preview, string name, float x, float top)
    {
        var frame = new SceneObject(name + "Frame", preview);
        frame.RectTransform.Place(Top, new Vector2(FrameSide, FrameSide), new Vector2(x, -top));
        UiShapes.Rounded(frame, Theme.RadiusMedium, Theme.Inset);

        var picture = new SceneObject(name, frame);
        picture.RectTransform.Place(Anchors.Centre, new Vector2(FrameSide - 2 * FramePadding, FrameSide - 2 * FramePadding), Vector2.Zero);
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        return image;
    }

    private static BindedText Caption(SceneObject preview, string name, string code, float x, float top)
    {
        var caption = Theme.Label(preview, name, code, Theme.Caption, Theme.Muted);
        caption.Label.RectTransform.Place(Top, new Vector2(FrameSide, LineHeight), new Vector2(x, -top));
        caption.Label.AutoShrink = true;
        caption.Label.MinFontSize = 24;
        caption.Label.WordWrap = false;
        return caption;
    }

    private static void SettingLabel(SceneObject preview, string name, string code, float top, float width)
    {
        var label = Theme.Label(preview, name, code, Theme.Body with { Bold = true }, Theme.Ink, HorizontalAlignment.Left).Label;
        label.RectTransform.Place(TopLeft, new Vector2(width, LineHeight), new Vector2(Margin, -top));
        label.AutoShrink = true;
        label.MinFontSize = Theme.Caption.Size;
        label.WordWrap = false;
    }

    // The sizes read the same in every language, so their segments show the plain number.
    private static void ShowAsNumber(SceneObject segment, int side)
    {
        var text = segment.GetComponentsInChildren<BindedText>(includeInactive: true).Single();
        text.IsLocalizable = false;
        text.Label.Text = side.ToString(CultureInfo.InvariantCulture);
    }
}
