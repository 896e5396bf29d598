/*
 * Creates the effect objects laid over the game screen and hands them to the components that
 * animate them. Build makes the celebration for a completed drawing, and BuildFinishedColorPop
 * makes the smaller effect for a finished color; each adds its own full-size layer to the screen,
 * independently of the other. Only the shine lives outside those layers, in the canvas. The
 * screen's ScreenObjects must already be filled in when Build runs, since it reads the badge, the
 * canvas and the numbers from there. Texts and positions set here are starting values.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the show of a completed drawing over the game screen: a layer that takes the skipping click, a band of
/// light clipped to the canvas, the confetti, the flying reward and a counter over the balance's pill.
/// </summary>
public static class CelebrationBuilder
{
    private const int CONFETTI_PIECES = 90;
    private const float SHINE_WIDTH = 220;
    private const float FINISHED_SWATCH = 118;

    // The band's stripes from one edge to the other: soft at the sides, brightest in the middle.
    private static readonly float[] ShineStripes = [0.08f, 0.18f, 0.3f, 0.38f, 0.3f, 0.18f, 0.08f];

    /// <summary>
    /// Throws when the screen or the pill is null, before anything is created, so a failed call
    /// leaves no half-built layer behind.
    /// </summary>
    public static CompletionCelebration Build(GameScreen screen, GameManager game, SceneObject pointsPill)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(pointsPill);
        var objects = screen.ScreenObjects;
        // Reuses the badge's CanvasGroup if it has one, so that a second is not added to the same
        // object.
        var badge = objects.DrawingCompleted.GetComponent<CanvasGroup>() ?? objects.DrawingCompleted.AddComponent<CanvasGroup>();

        var layer = new SceneObject("Celebration", screen.SceneObject);
        layer.RectTransform.Stretch();
        var catcher = layer.AddComponent<Image>();
        // Invisible, yet still an image that can be hit, which gives the Skip button the whole
        // screen as its area.
        catcher.Color = Color.Clear;
        var celebration = layer.AddComponent<CompletionCelebration>();
        layer.AddComponent<Button>().OnClick += celebration.Skip;

        var canvas = objects.ScrollRect.SceneObject;
        celebration.Game = game;
        celebration.Numbers = objects.Numbers;
        celebration.Badge = badge;
        celebration.Layer = layer.RectTransform;
        celebration.Picture = canvas.RectTransform;
        celebration.Shine = BuildShine(canvas);

        // Every third piece is larger: i = 0, 3, up to 87 makes 30 pieces of 22 by 34 and 60 of 18
        // by 26. They all start at the centre, and the celebration receives each one through
        // AddConfetti.
        for (int i = 0; i < CONFETTI_PIECES; i++)
        {
            var piece = new SceneObject("Confetti", layer);
            piece.RectTransform.Place(Anchors.Centre, i % 3 == 0 ? new Vector2(22, 34) : new Vector2(18, 26), Vector2.Zero);
            var image = piece.AddComponent<Image>();
            // A piece must not take the pointer, or a click landing on it would miss the catcher
            // behind.
            image.RaycastTarget = false;
            celebration.AddConfetti(image);
        }

        var flyer = Theme.Label(layer, "RewardFlyer", string.Empty, Theme.Title, Theme.AccentDark, translate: false).Label;
        flyer.RectTransform.Place(Anchors.Centre, new Vector2(400, 110), Vector2.Zero);
        flyer.WordWrap = false;
        celebration.Flyer = flyer;

        // The counter covers the balance while it counts up to it, in the same pill.
        var counterPill = new SceneObject("Counter", layer);
        // The pill's size is read once, here, so a later resize of the pill does not reach the
        // counter. Its position is not copied; the celebration gets the pill's rectangle as
        // CounterTarget instead.
        counterPill.RectTransform.Place(Anchors.Centre, pointsPill.RectTransform.SizeDelta, Vector2.Zero);
        celebration.CounterTarget = pointsPill.RectTransform;
        UiShapes.Rounded(counterPill, (int)(Theme.ICON_BUTTON_SIZE / 2), Theme.Accent).RaycastTarget = false;
        var counter = Theme.Label(counterPill, "Amount", string.Empty, Theme.Heading, Theme.OnAccent, translate: false).Label;
        counter.RectTransform.Stretch(Theme.SPACE_M, 0, Theme.SPACE_M, 0);
        counter.AutoShrink = true;
        counter.MinFontSize = Theme.Caption.Size;
        counter.WordWrap = false;
        celebration.Counter = counter;
        return celebration;
    }

    /// <summary>The pop of a finished color's swatch, in a layer over the palette.</summary>
    public static FinishedColorPop BuildFinishedColorPop(GameScreen screen, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var layer = new SceneObject("FinishedColor", screen.SceneObject);
        layer.RectTransform.Stretch();
        var pop = layer.AddComponent<FinishedColorPop>();
        pop.Game = game;

        var swatch = new SceneObject("Swatch", layer);
        swatch.RectTransform.Place(Anchors.Centre, new Vector2(FINISHED_SWATCH, FINISHED_SWATCH), Vector2.Zero);
        var disc = swatch.AddComponent<Image>();
        // The sprite is made at the swatch's own size, so changing FINISHED_SWATCH alters both
        // together. No color is set here; the pop holds the image as Swatch.
        disc.Sprite = ShapeSprites.Circle((int)FINISHED_SWATCH);
        disc.RaycastTarget = false;
        var badge = new SceneObject("Done", swatch);
        // The green disc repeats its 72 in the sprite below, and the 48-unit check leaves (72 -
        // 48) / 2 = 12 around it.
        badge.RectTransform.Place(Anchors.Centre, new Vector2(72, 72), Vector2.Zero);
        var badgeDisc = badge.AddComponent<Image>();
        badgeDisc.Sprite = ShapeSprites.Circle(72);
        badgeDisc.Color = Theme.Success;
        badgeDisc.RaycastTarget = false;
        var check = UiShapes.Icon(badge, "Check", GameScreenIcons.Check, 48, Theme.OnAccent);
        // Puts the icon in the middle of the disc, whatever offset it was created with.
        check.RectTransform.AnchoredPosition = Vector2.Zero;
        pop.Swatch = disc;
        // Check refers to the green disc and not to the icon; the icon is the disc's child and
        // goes along with it.
        pop.Check = badgeDisc;
        return pop;
    }

    // Inside the canvas, so its clip keeps the light on the picture.
    private static RectTransform BuildShine(SceneObject canvas)
    {
        var holder = new SceneObject("ShineArea", canvas);
        holder.RectTransform.Stretch();
        var shine = new SceneObject("Shine", holder);
        // Anchored to the canvas's full height at its horizontal middle, so the band is always as
        // tall as the picture and keeps its width of 220.
        shine.RectTransform.SetLayout(new Vector2(0.5f, 0), new Vector2(0.5f, 1), Anchors.Centre, new Vector2(SHINE_WIDTH, 0));
        // Seven stripes share the width, about 31.4 units each; the last starts at 6 * 31.4, about
        // 188.6, and ends at 220. Adding an entry to ShineStripes makes the stripes narrower, not
        // the band wider.
        float stripe = SHINE_WIDTH / ShineStripes.Length;
        for (int i = 0; i < ShineStripes.Length; i++)
        {
            var o = new SceneObject("Stripe", shine);
            // Each stripe hangs from the band's left edge at full height, so moving the band's
            // rectangle carries all of them along.
            o.RectTransform.SetLayout(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(stripe, 0), new Vector2(i * stripe, 0));
            var image = o.AddComponent<Image>();
            image.Color = Color.White.WithAlpha(ShineStripes[i]);
            image.RaycastTarget = false;
        }

        // Hidden from the start, or the band would stand still across the picture before any
        // celebration.
        shine.SetActive(false);
        return shine.RectTransform;
    }
}
