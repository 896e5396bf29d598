/*
 * Lays out the daily rewards card from fixed sizes and hands its pieces to the DailyRewardsWindow
 * component that drives them. The constants and static sizes come first: tile and gap sizes give
 * the grid, and the grid gives the card. Build then creates the objects from back to front, with
 * TilePositions supplying the tile centres that both the tiles and the claim bubble use. Connect
 * is a second step for when the DrawingsManager exists; it walks window.Previews, so it has to run
 * after Build. Shape and Icon are the shared helpers for images that let pointers through.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the daily rewards window: a card with the title, a close button, the hint, the week as three rows of tiles
/// (3, 3 and the seventh day centred), the claim bubble, the video button and the no-connection message.
/// </summary>
public static class DailyRewardsWindowBuilder
{
    private const int COLUMNS = 3;
    private const float TILE_SIDE = 252;
    private const float BORDER_WIDTH = 8;
    private const float BADGE_HEIGHT = 52;
    private const float BADGE_GAP = 10;
    /// <summary>
    /// The square frame, a gap and the badge: 252 + 10 + 52 = 314. The badge is part of the tile's
    /// own rectangle, so ROW_GAP counts from the bottom of one badge to the top of the next frame.
    /// </summary>
    private const float TILE_HEIGHT = TILE_SIDE + BADGE_GAP + BADGE_HEIGHT;
    private const float COLUMN_GAP = 36;
    private const float ROW_GAP = 40;
    private const float MARGIN = Theme.SPACE_L;
    private const float TITLE_HEIGHT = 84;
    private const float HINT_HEIGHT = 48;
    /// <summary>
    /// The bubble is 64 high and centred on a tile's top edge, so it rises 32 above it. That leaves
    /// 12 of this headroom under the hint for the first row, and 8 of the 40 in ROW_GAP for the
    /// others.
    /// </summary>
    private const float TOOLTIP_HEADROOM = 44;
    private const float VIDEO_BUTTON_HEIGHT = 128;
    /// <summary>
    /// Distance from the card's top to the grid. The tile area and the no-connection panel both
    /// start here and CardSize counts it, so a new header part has to be added to this sum.
    /// </summary>
    private const float GRID_TOP = MARGIN + TITLE_HEIGHT + HINT_HEIGHT + TOOLTIP_HEADROOM;

    private static readonly Vector2 TooltipSize = new(240, 64);
    private static readonly Vector2 BadgeSize = new(200, BADGE_HEIGHT);

    /// <summary>
    /// Works out to 3 * 252 + 2 * 36 = 828 wide and 3 * 314 + 2 * 40 = 1022 high. Static fields
    /// initialize in the order they are written, so this one has to stay above CardSize, which
    /// would otherwise read a zero size.
    /// </summary>
    private static readonly Vector2 GridSize = new(
        COLUMNS * TILE_SIDE + (COLUMNS - 1) * COLUMN_GAP,
        3 * TILE_HEIGHT + 2 * ROW_GAP);

    // Top to bottom: margin, title, hint, room for the bubble over the first row, the tiles, the video button, margin.
    private static readonly Vector2 CardSize = new(
        GridSize.X + 2 * Theme.SPACE_XL,
        GRID_TOP + GridSize.Y + Theme.SPACE_L + VIDEO_BUTTON_HEIGHT + MARGIN);

    private static readonly Color UnclaimedBorder = Color.FromHex("#E4DEE8");
    private static readonly Color UnclaimedPreview = new(0.55f, 0.55f, 0.6f);
    private static readonly Color Placeholder = Color.FromHex("#F1EDF4");

    /// <summary>
    /// The reward list starts empty with the run's drawings and takes each reward drawing as it joins; the tiles load
    /// their pictures from <paramref name="drawings"/>, and the window asks the content server the run is set to.
    /// </summary>
    public static void Connect(DailyRewardsWindow window, DrawingsManager drawings)
    {
        window.ServerSettings = DrawingsManager.ServerSettings;
        // The list is static and outlives a single scene, so rewards left by a scene built earlier
        // in the same process are dropped before this run's drawings report theirs.
        DailyRewardsWindow.DailyRewardAssetIds.Clear();
        drawings.RewardJoined += DailyRewardsWindow.AddAvailableReward;
        foreach (var tile in window.Previews)
        {
            tile.Drawings = drawings;
        }
    }

    /// <summary>
    /// Returns the window with its parts assigned but without drawings or server settings, which
    /// Connect supplies. The window's colors are set before the tiles are built, because BuildTile
    /// reads ClaimedBorderColor from it.
    /// </summary>
    public static DailyRewardsWindow Build(SceneObject windows)
    {
        var o = new SceneObject("DailyRewardsWindow", windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<DailyRewardsWindow>();
        window.UnclaimedPreview = UnclaimedPreview;
        window.UnclaimedBorder = UnclaimedBorder;
        window.ReadyToClaimBorder = Theme.Accent;
        window.ClaimedBorderColor = Theme.Success;

        // The card keeps clear of the bottom menu, which stays shown below it.
        var area = new SceneObject("Area", o);
        area.RectTransform.Stretch(0, MainMenuBuilder.BOTTOM_MENU_HEIGHT, 0, 0);
        var card = Theme.Card(area, "Card");
        card.RectTransform.Place(Anchors.Centre, CardSize, Vector2.Zero);
        BuildHeader(card, window);

        var content = new SceneObject("Content", card);
        content.RectTransform.Place(Anchors.Top, GridSize, new Vector2(0, -GRID_TOP));
        window.Content = content;
        var positions = TilePositions();
        // The index i becomes the day order: Previews[i] is the tile named Day i + 1, and
        // TooltipPositions[i] below is made from the same position, so both lists have to keep the
        // order of TilePositions.
        window.Previews = [.. positions.Select((p, i) => BuildTile(content, i, p, window))];
        window.TooltipClaim = BuildTooltip(content).RectTransform;
        // Half a side above a tile's centre is its top edge: for the first tile (126, -126) gives
        // (126, 0), for the fourth (126, -480) gives (126, -354). The sizes make these whole
        // numbers, so the casts to int lose nothing; an odd TILE_SIDE would be cut off.
        window.TooltipPositions = [.. positions.Select(p => new Vector2Int((int)p.X, (int)(p.Y + TILE_SIDE / 2)))];

        window.CheckInternetConnection = BuildNoConnection(card);

        var video = Theme.PrimaryButton(card, "NextGiftButton", "daily_next_gift");
        video.RectTransform.Place(Anchors.Bottom, new Vector2(GridSize.X, VIDEO_BUTTON_HEIGHT), new Vector2(0, MARGIN));
        // Icon centres the image first; this second Place moves it to the button's left end.
        Icon(video.SceneObject, GameScreenIcons.Play, 64, Theme.OnAccent)
            .RectTransform.Place(Anchors.Left, new Vector2(64, 64), new Vector2(Theme.SPACE_L, 0));
        var caption = video.SceneObject.GetComponentInChildren<Label>()!;
        // The left inset is the icon's offset, its width of 64 and a gap, so a long caption wraps
        // beside the icon and not under it. A change to the icon's size has to be made here too.
        caption.RectTransform.Stretch(Theme.SPACE_L + 64 + Theme.SPACE_M, 0, Theme.SPACE_L, 0);
        caption.WordWrap = true;
        video.OnClick += window.CallShowVideo;
        window.NextGift = video.SceneObject;

        // BandHeight is exactly what CardSize adds for the button: its height and the gap above
        // it. FullHeight less BandHeight therefore leaves the grid with one MARGIN below it.
        var band = card.AddComponent<OptionalBand>();
        band.Part = video.SceneObject;
        band.FullHeight = CardSize.Y;
        band.BandHeight = VIDEO_BUTTON_HEIGHT + Theme.SPACE_L;
        return window;
    }

    private static void BuildHeader(SceneObject card, DailyRewardsWindow window)
    {
        // Room for the close button is taken off both sides, although it sits only at the right,
        // so the title stays centred on the card without running under it.
        float titleWidth = CardSize.X - 2 * (Theme.ICON_BUTTON_SIZE + Theme.SPACE_L);
        var title = Theme.Label(card, "Title", "daily_title", Theme.Title, Theme.Ink).Label;
        title.RectTransform.Place(Anchors.Top, new Vector2(titleWidth, TITLE_HEIGHT), new Vector2(0, -MARGIN));
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;

        var hint = Theme.Label(card, "Hint", "daily_hint", Theme.Body, Theme.Muted).Label;
        hint.RectTransform.Place(Anchors.Top, new Vector2(GridSize.X, HINT_HEIGHT), new Vector2(0, -(MARGIN + TITLE_HEIGHT)));
        hint.AutoShrink = true;
        hint.MinFontSize = Theme.Caption.Size;

        var close = Theme.IconButton(card, "CloseButton", "×");
        close.RectTransform.Place(Anchors.TopRight, close.RectTransform.SizeDelta, new Vector2(-Theme.SPACE_M, -Theme.SPACE_M));
        close.OnClick += () => UisManager.Hide(window);
    }

    // Tile centres in the grid, from its top-left corner: two rows of three, then the seventh day in the middle.
    private static Vector2[] TilePositions()
    {
        // With a week of seven tiles, columns lie 252 + 36 = 288 apart and rows 314 + 40 = 354
        // apart. Index 4 is row 1, column 1, at (414, -480). Y is negative because the positions
        // count down from the top edge.
        var positions = new Vector2[DailyRewardsWindow.TILES_PER_WEEK];
        for (int i = 0; i < positions.Length; i++)
        {
            int row = i / COLUMNS;
            // The last tile would fall in column 6 % 3 = 0; it takes column 3 / 2 = 1 instead,
            // which puts it at (414, -834), in the middle of the third row.
            int column = i == DailyRewardsWindow.TILES_PER_WEEK - 1 ? COLUMNS / 2 : i % COLUMNS;
            positions[i] = new Vector2(
                column * (TILE_SIDE + COLUMN_GAP) + TILE_SIDE / 2,
                -(row * (TILE_HEIGHT + ROW_GAP) + TILE_SIDE / 2));
        }

        return positions;
    }

    // The square frame holds the picture; the day badge, or once claimed the check mark, sits below it.
    private static DailyRewardPreview BuildTile(SceneObject content, int index, Vector2 centre, DailyRewardsWindow window)
    {
        var o = new SceneObject($"Day{index + 1}", content);
        // The pivot is the middle of the top edge, so the centre of the square is raised by half a
        // side to get the tile's position. The rectangle then reaches 314 down and includes the
        // badge.
        o.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopLeft, Anchors.Top, new Vector2(TILE_SIDE, TILE_HEIGHT), new Vector2(centre.X, centre.Y + TILE_SIDE / 2));
        var tile = o.AddComponent<DailyRewardPreview>();
        tile.ClaimedBorderColor = window.ClaimedBorderColor;
        tile.ClaimTapped += window.ClaimedReward;

        var border = Shape(o, "Border", ShapeSprites.RoundedRectangle(Theme.RADIUS_MEDIUM), UnclaimedBorder);
        border.RectTransform.Place(Anchors.Top, new Vector2(TILE_SIDE, TILE_SIDE), Vector2.Zero);
        // Shape switches pointer hits off, so the square frame has to switch them on again to be
        // tappable.
        border.RaycastTarget = true;
        tile.Border = border;

        float inner = TILE_SIDE - 2 * BORDER_WIDTH;
        // The corner radius shrinks by the border's width, which keeps the visible rim equally
        // thick around the corners. The face is 252 - 2 * 8 = 236 wide.
        var face = Shape(border.SceneObject, "Face", ShapeSprites.RoundedRectangle(Theme.RADIUS_MEDIUM - (int)BORDER_WIDTH), Theme.CardFace);
        face.RectTransform.Place(Anchors.Centre, new Vector2(inner, inner), Vector2.Zero);

        var picture = new SceneObject("Picture", border.SceneObject);
        picture.RectTransform.Place(Anchors.Centre, new Vector2(DailyRewardPreview.PICTURE_SIDE, DailyRewardPreview.PICTURE_SIDE), Vector2.Zero);
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        // The picture starts disabled while the question mark panel of the same size starts shown.
        // That panel is created later and so lies over the picture, which means it has to be
        // hidden for the picture to be seen.
        image.Enabled = false;
        tile.PreviewImage = image;

        var unknown = Shape(border.SceneObject, "Unknown", ShapeSprites.RoundedRectangle(Theme.RADIUS_SMALL), Placeholder);
        unknown.RectTransform.Place(Anchors.Centre, new Vector2(DailyRewardPreview.PICTURE_SIDE, DailyRewardPreview.PICTURE_SIDE), Vector2.Zero);
        Theme.Label(unknown.SceneObject, "Mark", "?", Theme.Display, UnclaimedPreview, translate: false).Label.RectTransform.Stretch();
        tile.Unknown = unknown.SceneObject;

        var badge = Shape(o, "Number", ShapeSprites.RoundedRectangle((int)(BADGE_HEIGHT / 2)), Theme.AccentSoft);
        badge.RectTransform.Place(Anchors.Bottom, BadgeSize, Vector2.Zero);
        var day = Theme.Label(badge.SceneObject, "Label", "daily_day", Theme.Caption, Theme.AccentDark)
            .BindTo((tile, nameof(DailyRewardPreview.Binded_PreviewNumber)));
        day.Label.RectTransform.Stretch(Theme.SPACE_S, 0, Theme.SPACE_S, 0);
        day.Label.AutoShrink = true;
        day.Label.WordWrap = false;
        tile.Number = badge.SceneObject;

        // Takes the same place and size as the day badge and starts hidden; the tile holds both
        // objects so that one can stand in for the other.
        var claimed = Shape(o, "Claimed", ShapeSprites.RoundedRectangle((int)(BADGE_HEIGHT / 2)), Theme.Success);
        claimed.RectTransform.Place(Anchors.Bottom, BadgeSize, Vector2.Zero);
        Icon(claimed.SceneObject, GameScreenIcons.Check, 48, Theme.OnAccent);
        claimed.SceneObject.SetActive(false);
        tile.Claimed = claimed.SceneObject;
        return tile;
    }

    // Over the top edge of the tile due today; drawn after the tiles so no tile covers it.
    private static SceneObject BuildTooltip(SceneObject content)
    {
        var bubble = Shape(content, "TooltipClaim", ShapeSprites.RoundedRectangle((int)(TooltipSize.Y / 2)), Theme.Accent);
        // Anchored at the grid's top-left corner with its pivot in its centre, so an entry of
        // TooltipPositions can be used as its position directly. None is set here, and the bubble
        // starts hidden.
        bubble.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopLeft, Anchors.Centre, TooltipSize);
        var text = Theme.Label(bubble.SceneObject, "Label", "daily_claim", Theme.Heading, Theme.OnAccent).Label;
        text.RectTransform.Stretch(Theme.SPACE_S, 0, Theme.SPACE_S, 0);
        text.AutoShrink = true;
        text.MinFontSize = Theme.Caption.Size;
        text.WordWrap = false;
        bubble.SceneObject.SetActive(false);
        return bubble.SceneObject;
    }

    // Takes the tiles' place: a soft panel with the message.
    private static SceneObject BuildNoConnection(SceneObject card)
    {
        var panel = Shape(card, "CheckInternetConnection", ShapeSprites.RoundedRectangle(Theme.RADIUS_MEDIUM), Theme.Inset);
        // The same size and offset as the Content object, so the panel covers exactly the grid's
        // area when it is shown.
        panel.RectTransform.Place(Anchors.Top, new Vector2(GridSize.X, GridSize.Y), new Vector2(0, -GRID_TOP));
        var message = Theme.Label(panel.SceneObject, "Message", "daily_no_connection", Theme.Heading, Theme.Muted).Label;
        message.RectTransform.Stretch(Theme.SPACE_XL, Theme.SPACE_XL, Theme.SPACE_XL, Theme.SPACE_XL);
        message.LineSpacing = 1.15f;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static Image Icon(SceneObject parent, Sprite sprite, float size, Color tint)
    {
        var icon = Shape(parent, "Icon", sprite, tint);
        // Shape makes sliced images, which keep their corners and stretch the middle. That suits
        // rounded rectangles but would distort a pictogram, so icons are scaled as a whole.
        icon.ImageType = ImageType.Simple;
        icon.RectTransform.Place(Anchors.Centre, new Vector2(size, size), Vector2.Zero);
        return icon;
    }

    private static Image Shape(SceneObject parent, string name, Sprite sprite, Color color)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.ImageType = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
