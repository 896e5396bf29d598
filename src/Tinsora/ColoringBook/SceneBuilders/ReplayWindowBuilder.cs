/*
 * Assembles the replay window's scene objects and hands the ReplayWindow component the parts it
 * changes while running. Build attaches the component first, then BuildFrame, BuildControls and
 * BuildGifButton fill the card, storing their images and buttons in the component and wiring
 * clicks to its Call methods. Nothing here plays a replay or makes a GIF: the code only sets the
 * starting state, with pause showing, both bars empty and the GIF progress hidden. Title and frame
 * are placed from the card's top and the three button rows from its bottom, so the card's height
 * must match the sum of both stacks.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the replay window: a card with the title, the picture in a square frame, a row with pause or play beside
/// the progress bar, the Save GIF button, and Play again and Close at the bottom.
/// </summary>
public static class ReplayWindowBuilder
{
    private const float TITLE_HEIGHT = 110;
    private const float FRAME_SIDE = 760;
    private const float FRAME_PADDING = 20;
    private const float TOGGLE_WIDTH = 260;
    private const float BAR_HEIGHT = 20;

    /// <summary>
    /// Two buttons and the gap between them span exactly the frame's width: 2 * (760 - SPACE_M) / 2
    /// + SPACE_M = 760.
    /// </summary>
    private static readonly Vector2 ButtonSize = new((FRAME_SIDE - Theme.SPACE_M) / 2, Theme.BUTTON_HEIGHT);
    private static readonly Color Track = Theme.Ink.WithAlpha(0.1f);

    // Top to bottom: margin, title, frame, the control row, the GIF row, the button row, margin.
    private static readonly Vector2 CardSize = new(
        FRAME_SIDE + 2 * Theme.SPACE_XL,
        Theme.SPACE_XL + TITLE_HEIGHT + Theme.SPACE_M + FRAME_SIDE + Theme.SPACE_L + 3 * Theme.BUTTON_HEIGHT + 2 * Theme.SPACE_M + Theme.SPACE_XL);

    // Each row's bottom edge above the card's.
    private const float BUTTON_ROW_Y = Theme.SPACE_XL;
    /// <summary>
    /// Rows stack upwards, each a button height and SPACE_M above the one below. The control row's
    /// top edge therefore lies SPACE_XL + 3 * BUTTON_HEIGHT + 2 * SPACE_M above the card's bottom,
    /// which leaves the SPACE_L that CardSize reserves under the frame.
    /// </summary>
    private const float GIF_ROW_Y = BUTTON_ROW_Y + Theme.BUTTON_HEIGHT + Theme.SPACE_M;
    private const float CONTROL_ROW_Y = GIF_ROW_Y + Theme.BUTTON_HEIGHT + Theme.SPACE_M;

    public static ReplayWindow Build(SceneObject windows)
    {
        var o = new SceneObject("ReplayWindow", windows);
        o.RectTransform.Stretch();
        // Attached before the card is filled, because the click handlers below bind to this
        // instance.
        var window = o.AddComponent<ReplayWindow>();

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(Anchors.Centre, CardSize, Vector2.Zero);
        Theme.Label(card, "Title", "replay_title", Theme.Title, Theme.Ink)
            .RectTransform.Place(Anchors.Top, new Vector2(FRAME_SIDE, TITLE_HEIGHT), new Vector2(0, -Theme.SPACE_XL));

        window.Preview = BuildFrame(card);
        BuildControls(card, window);
        BuildGifButton(card, window);

        var again = Theme.SecondaryButton(card, "AgainButton", "replay_again");
        // Each button's centre is half a button and half a gap from the middle, to the left here
        // and to the right for Close, so the gap comes out as SPACE_M.
        again.RectTransform.Place(Anchors.Bottom, ButtonSize, new Vector2(-(ButtonSize.X + Theme.SPACE_M) / 2, BUTTON_ROW_Y));
        again.OnClick += window.CallReplay;
        var close = Theme.PrimaryButton(card, "CloseButton", "common_close");
        close.RectTransform.Place(Anchors.Bottom, ButtonSize, new Vector2((ButtonSize.X + Theme.SPACE_M) / 2, BUTTON_ROW_Y));
        close.OnClick += window.CallClose;
        return window;
    }

    // The picture is fitted into the frame's inner square each time the window opens, so any aspect sits centred.
    private static RawImage BuildFrame(SceneObject card)
    {
        var frame = new SceneObject("Frame", card);
        // The offset is the part of CardSize's sum that lies above the frame: margin, title and
        // gap.
        frame.RectTransform.Place(Anchors.Top, new Vector2(FRAME_SIDE, FRAME_SIDE), new Vector2(0, -(Theme.SPACE_XL + TITLE_HEIGHT + Theme.SPACE_M)));
        UiShapes.Rounded(frame, Theme.RADIUS_MEDIUM, Theme.Inset);

        var picture = new SceneObject("Preview", frame);
        // The inner square is 760 - 2 * 20 = 720 on a side, leaving a rim of the frame visible
        // around the picture.
        float side = FRAME_SIDE - 2 * FRAME_PADDING;
        picture.RectTransform.Place(Anchors.Centre, new Vector2(side, side), Vector2.Zero);
        var preview = picture.AddComponent<RawImage>();
        preview.RaycastTarget = false;
        return preview;
    }

    // Pause, play and, once the replay has ended, play again share one place; the window shows the one that applies.
    private static void BuildControls(SceneObject card, ReplayWindow window)
    {
        var row = new SceneObject("Controls", card);
        row.RectTransform.Place(Anchors.Bottom, new Vector2(FRAME_SIDE, Theme.BUTTON_HEIGHT), new Vector2(0, CONTROL_ROW_Y));

        var toggleSize = new Vector2(TOGGLE_WIDTH, Theme.BUTTON_HEIGHT);
        var pause = Theme.SecondaryButton(row, "PauseButton", "replay_pause");
        pause.RectTransform.Place(Anchors.Left, toggleSize, Vector2.Zero);
        pause.OnClick += window.CallPause;
        var play = Theme.SecondaryButton(row, "PlayButton", "replay_play");
        play.RectTransform.Place(Anchors.Left, toggleSize, Vector2.Zero);
        play.OnClick += window.CallPlay;
        // Pause alone starts active. The three buttons have the same anchor and size, so two
        // active at once would lie on top of each other.
        play.SceneObject.SetActive(false);
        var again = Theme.SecondaryButton(row, "EndedAgainButton", "replay_again");
        again.RectTransform.Place(Anchors.Left, toggleSize, Vector2.Zero);
        // Runs the same handler as the Play again button at the card's bottom.
        again.OnClick += window.CallReplay;
        again.SceneObject.SetActive(false);
        window.PauseButton = pause;
        window.PlayButton = play;
        window.EndedAgainButton = again.SceneObject;

        var track = new SceneObject("ProgressTrack", row);
        // The bar takes what the toggle and a gap leave of the row: 760 - 260 - SPACE_L, held to
        // the right edge.
        track.RectTransform.Place(Anchors.Right, new Vector2(FRAME_SIDE - TOGGLE_WIDTH - Theme.SPACE_L, BAR_HEIGHT), Vector2.Zero);
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Track;
        trackImage.RaycastTarget = false;

        window.ProgressBar = Fill(track, "Progress");
    }

    // While the GIF is made, the button takes no press and shows what happens with a bar in place of its caption.
    private static void BuildGifButton(SceneObject card, ReplayWindow window)
    {
        var button = Theme.SecondaryButton(card, "GifButton", "replay_save_gif");
        button.RectTransform.Place(Anchors.Bottom, new Vector2(FRAME_SIDE, Theme.BUTTON_HEIGHT), new Vector2(0, GIF_ROW_Y));
        button.OnClick += window.CallSaveGif;
        window.GifButton = button;
        // Found by name, so this depends on Theme.SecondaryButton calling its caption child
        // "Label". The exclamation mark only silences the null warning and checks nothing at run
        // time. The caption is kept separately so that it can be hidden while the button itself
        // stays visible.
        window.GifCaption = button.SceneObject.FindChild("Label")!;

        // A child of the button, so it covers the button's face and moves with it; the label takes
        // the upper half and the bar sits near the bottom.
        var working = new SceneObject("GifWorking", button.SceneObject);
        working.RectTransform.Stretch();
        float inner = FRAME_SIDE - 2 * Theme.SPACE_XL;
        Theme.Label(working, "GifWorkingLabel", "replay_gif_making", Theme.Caption, Theme.AccentDark)
            .RectTransform.Place(Anchors.Top, new Vector2(inner, Theme.BUTTON_HEIGHT / 2), new Vector2(0, -Theme.SPACE_S));
        var track = new SceneObject("GifProgressTrack", working);
        track.RectTransform.Place(Anchors.Bottom, new Vector2(inner, BAR_HEIGHT), new Vector2(0, Theme.SPACE_M));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Track;
        trackImage.RaycastTarget = false;
        window.GifProgress = Fill(track, "GifProgress");
        window.GifWorking = working;
        // Starts hidden, so the button first shows its ordinary caption.
        working.SetActive(false);
    }

    /// <summary>
    /// Makes the moving part of a progress bar, used for both the replay and the GIF. The rectangle
    /// always covers the whole track; progress shows through FillAmount, which starts at 0, so
    /// callers change that value and not the size.
    /// </summary>
    private static Image Fill(SceneObject track, string name)
    {
        var fill = new SceneObject(name, track);
        fill.RectTransform.Stretch();
        var bar = fill.AddComponent<Image>();
        bar.ImageType = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.Color = Theme.Accent;
        bar.RaycastTarget = false;
        return bar;
    }
}
