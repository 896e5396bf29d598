using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Components;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the main menu's preview grid: a clipped area that takes the drags and the wheel, the scrolled content
/// anchored at its top, the "nothing here" view, and the template of one cell with its tile.
/// </summary>
public static class PreviewGridBuilder
{
    public static readonly Vector2Int CellSize = new(480, 480);
    public static readonly Vector2Int CellSpacing = new(40, 40);

    // Six rows of 520 span 3120: the tallest grid (1920), the margin and a row to spare, so a row can leave one end
    // before the other end needs it. These are the cells of two columns; a wider grid takes six rows of its own.
    public const int POOL_SIZE = 12;
    public const int TOP_PADDING = 40;
    public const int BOTTOM_PADDING = 80;
    public const int OUTDRAG_MARGIN = 60;

    // A fling of 30 pixels a frame glides on for about a second and a half.
    public const float DRAG_MOVEMENT_DRAG = 0.95f;
    public const float DRAG_MOVEMENT_STOP_VALUE = 0.5f;

    // Half a row per wheel step.
    public const float WHEEL_STEP = 260;

    private const float BADGE_INSET = 12;
    private const float PICTURE_LIFT = 24;
    private const float NAME_HEIGHT = 52;
    private const float NAME_INSET = 24;

    // Clear of the favourite heart in the bottom-right corner.
    private const float NAME_RIGHT_INSET = BADGE_INSET + MARK_DIAMETER + 8;
    private const float MARK_DIAMETER = 84;
    private const float MARK_ICON_SIZE = 44;
    private static readonly Vector2 NewBadgeSize = new(136, 60);

    /// <summary>
    /// The grid, filling <paramref name="parent"/>; the drawings manager finds it in the scene and its cells load
    /// through it. With a search, the grid tells a query that matched nothing from an empty selection.
    /// </summary>
    public static ScrollViewContentManager Build(SceneObject parent, DrawingsManager drawings, LibrarySearch? search = null)
    {
        var o = new SceneObject("PreviewGrid", parent);
        o.RectTransform.Stretch();

        // A see-through surface, so drags and the wheel between the tiles reach the grid too.
        o.AddComponent<Image>().Color = Color.Clear;
        o.AddComponent<ClipMask>();

        var content = new SceneObject("Content", o);
        content.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, Vector2.Zero);

        var grid = new ScrollViewContentManager
        {
            CellTemplate = content => Cell(content, drawings),
            ContentTrans = content.RectTransform,
            GridSize = CellSize,
            Spacing = CellSpacing,
            PoolSize = POOL_SIZE,
            SideMargin = (int)Theme.SCREEN_MARGIN,
            NoDrawings = NoDrawings(o, search, drawings.Channel),
            TopPadding = TOP_PADDING,
            BottomPadding = BOTTOM_PADDING,
            OutdragMargin = OUTDRAG_MARGIN,
            DragMovementDrag = DRAG_MOVEMENT_DRAG,
            DragMovementStopValue = DRAG_MOVEMENT_STOP_VALUE,
            WheelStep = WHEEL_STEP,
        };
        return o.AddComponent(grid);
    }

    /// <summary>
    /// One cell: its rectangle hangs from the top of the content; the tile in it is a card with the fitted picture,
    /// the state border, and the new, lock and favourite marks.
    /// </summary>
    public static ScrollViewDrawingPreview Cell(SceneObject content, DrawingsManager drawings)
    {
        var cell = new SceneObject("DrawingPreview", content);
        cell.RectTransform.Place(Anchors.Top, new Vector2(CellSize.X, CellSize.Y), Vector2.Zero);

        var tile = new SceneObject("Tile", cell);
        tile.RectTransform.Stretch();
        Theme.Card(tile, "Card").RectTransform.Stretch();

        // The picture sits a little high, leaving a line under it for the drawing's name.
        var picture = new SceneObject("Picture", tile);
        picture.RectTransform.Place(Anchors.Centre, new Vector2(DrawingPreview.WIDTH, DrawingPreview.WIDTH), new Vector2(0, PICTURE_LIFT));
        var gray = Layer(picture, "Gray");
        var painting = Layer(picture, "Painting");

        var border = new SceneObject("Border", tile);
        border.RectTransform.Stretch();
        var borderImage = border.AddComponent<Image>();
        borderImage.ImageType = ImageType.Sliced;
        borderImage.Sprite = PreviewTileArt.BorderNormal;
        borderImage.RaycastTarget = false;

        var name = Theme.Label(tile, "Name", string.Empty, Theme.Caption, Theme.Muted, HorizontalAlignment.Left, translate: false).Label;
        name.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.BottomRight, Anchors.BottomLeft, new Vector2(-(NAME_INSET + NAME_RIGHT_INSET), NAME_HEIGHT), new Vector2(NAME_INSET, BADGE_INSET));
        name.RichText = false;
        name.WordWrap = false;
        name.Ellipsis = true;
        name.VerticalAlignment = VerticalAlignment.Middle;
        name.RaycastTarget = false;

        var preview = new DrawingPreview
        {
            NameLabel = name,
            PreviewRectTrans = picture.RectTransform,
            PreviewImg = gray,
            DrawingImg = painting,
            NewIcon = NewBadge(tile),
            UnlockableIcon = Mark(tile, "Lock", Anchors.TopRight, Theme.Ink, PreviewTileArt.Lock, Theme.OnAccent).Face.SceneObject,
            Border = borderImage,
            BorderNormal = PreviewTileArt.BorderNormal,
            BorderOptions = PreviewTileArt.BorderLocked,
            BorderCompleted = PreviewTileArt.BorderCompleted,
        };
        (preview.ToggleFav, preview.FavouriteIcon) = FavouriteSwitch(tile);
        preview.ToggleFav.OnValueChanged += preview.ActionAddToFavourite;
        preview.UnlockAsked += UnlockDrawingWindow.Open;
        preview.OpenAsked += DrawingOpener.Open;
        tile.AddComponent(preview);

        var model = cell.AddComponent<ScrollViewDrawingPreview>();
        model.Dp = preview;
        model.Drawings = drawings;
        model.TileObject = tile;
        tile.SetActive(false);
        return model;
    }

    private static RawImage Layer(SceneObject picture, string name)
    {
        var o = new SceneObject(name, picture);
        o.RectTransform.Stretch();
        var image = o.AddComponent<RawImage>();
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject NewBadge(SceneObject tile)
    {
        var o = new SceneObject("New", tile);
        o.RectTransform.Place(Anchors.TopLeft, NewBadgeSize, new Vector2(BADGE_INSET, -BADGE_INSET));
        UiShapes.Rounded(o, (int)(NewBadgeSize.Y / 2), Theme.Danger);
        var label = Theme.Label(o, "Label", "tile_new", Theme.Caption with { Bold = true }, Theme.OnAccent).Label;
        label.RectTransform.Stretch(Theme.SPACE_XS, 0, Theme.SPACE_XS, 0);
        label.AutoShrink = true;
        label.WordWrap = false;
        o.SetActive(false);
        return o;
    }

    // A round mark in a corner of the tile with a pixel-art symbol on it.
    private static (Image Face, Image Icon) Mark(SceneObject tile, string name, Vector2 corner, Color face, Sprite symbol, Color ink)
    {
        var o = new SceneObject(name, tile);
        var inward = new Vector2(corner.X > 0.5f ? -1 : 1, corner.Y > 0.5f ? -1 : 1);
        o.RectTransform.Place(corner, new Vector2(MARK_DIAMETER, MARK_DIAMETER), inward * BADGE_INSET);
        var image = o.AddComponent<Image>();
        image.Sprite = ShapeSprites.Circle((int)MARK_DIAMETER);
        image.Color = face;
        image.RaycastTarget = false;

        var icon = new SceneObject("Icon", o);
        icon.RectTransform.Place(Anchors.Centre, new Vector2(MARK_ICON_SIZE, MARK_ICON_SIZE), Vector2.Zero);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = symbol;
        iconImage.Color = ink;
        iconImage.RaycastTarget = false;
        o.SetActive(false);
        return (image, iconImage);
    }

    // The heart in the bottom-right corner: an outline while off, filled red while the drawing is a favourite.
    private static (Toggle Toggle, SceneObject FilledHeart) FavouriteSwitch(SceneObject tile)
    {
        var (face, outline) = Mark(tile, "Favourite", Anchors.BottomRight, Theme.CardFace, PreviewTileArt.HeartOutline, Theme.Muted);
        face.RaycastTarget = true;
        face.SceneObject.SetActive(true);

        var filled = new SceneObject("On", face.SceneObject);
        filled.RectTransform.Place(Anchors.Centre, new Vector2(MARK_ICON_SIZE, MARK_ICON_SIZE), Vector2.Zero);
        var heart = filled.AddComponent<Image>();
        heart.Sprite = PreviewTileArt.Heart;
        heart.Color = Theme.Danger;
        heart.RaycastTarget = false;
        filled.SetActive(false);

        var toggle = face.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = outline;
        toggle.Colors = Theme.ButtonStates;
        return (toggle, filled);
    }

    // Either message fills the grid; which one shows follows the search.
    private static SceneObject NoDrawings(SceneObject grid, LibrarySearch? search, MenuChannel channel)
    {
        var o = new SceneObject("NoDrawings", grid);
        o.RectTransform.Stretch(Theme.SCREEN_MARGIN, 0, Theme.SCREEN_MARGIN, 0);
        var empty = Message(o, "Empty", "menu_no_drawings").SceneObject;
        if (search == null)
        {
            o.SetActive(false);
            return o;
        }

        var message = o.AddComponent<EmptySelectionMessage>();
        message.Channel = channel;
        message.NoDrawings = empty;
        var noMatch = Message(o, "NoMatch", "menu_search_no_match").BindTo((search, nameof(LibrarySearch.Query)));
        noMatch.Label.RichText = false;
        message.NoMatch = noMatch.SceneObject;
        message.NoImports = Message(o, "NoImports", "menu_no_imports").SceneObject;
        message.ImportsInArtwork = Message(o, "ImportsInArtwork", "menu_imports_in_artwork").SceneObject;
        o.SetActive(false);
        return o;
    }

    private static BindedText Message(SceneObject parent, string name, string code)
    {
        var text = Theme.Label(parent, name, code, Theme.Heading, Theme.Muted);
        text.Label.RectTransform.Stretch();
        return text;
    }
}
