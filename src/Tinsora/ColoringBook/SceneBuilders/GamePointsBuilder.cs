using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The points on the game screen: the balance in a pill at the canvas's lower left, bound to the game's as in the
/// main menu; each paid tool's price on its toggle and on the search button; and the charges floating up where they
/// were paid.
/// </summary>
public static class GamePointsBuilder
{
    /// <summary>The balance's width, at the right end of the drawing's name row.</summary>
    internal const float PILL_WIDTH = 240;
    private const float PRICE_HEIGHT = 48;
    private const float PRICE_WIDTH = 104;

    /// <summary>How far a price tag reaches down into the control it sits on, from the control's top.</summary>
    internal const float PRICE_REACH = (PRICE_HEIGHT / 2) + Theme.SPACE_XS;
    private const int FLOATERS = 6;

    /// <summary>Adds the points to the screen; the balance's pill, which the completion's counter goes over.</summary>
    public static SceneObject Build(GameScreen screen, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(game);
        var o = screen.SceneObject;
        var objects = screen.ScreenObjects;
        var pill = BuildBalance(o, game);

        // Its row covers the canvas's area, which the layout moves when the panel goes beside the canvas.
        if (screen.Layout is { } layout)
        {
            layout.CanvasAreas = [.. layout.CanvasAreas, pill.Parent!.RectTransform];
        }

        var costs = game.GlimoraPointsData;
        Price(objects.OneClickFillToggle.SceneObject, costs.CostOneTouchFill);
        Price(objects.ExtendedFillToggle.SceneObject, costs.CostExtendedFill);
        Price(objects.PixelShieldToggle.SceneObject, costs.CostPixelShield);
        if (o.SelfAndDescendants().FirstOrDefault(c => c.Name == "SearchPixelButton") is { } search)
        {
            Price(search, costs.CostSearchPixel);
        }

        BuildCharges(o, game, objects.GrayRectTrans);
        return pill;
    }

    private static SceneObject BuildBalance(SceneObject screen, GameManager game)
    {
        var row = new SceneObject("PointsRow", screen);
        row.RectTransform.Stretch(0, GameScreenBuilder.BOTTOM_PANEL_HEIGHT, 0, 0);
        var pill = new SceneObject("Points", row);
        // At the right end of the drawing's name row, clear of the drawing and of the button rows.
        pill.RectTransform.Place(Anchors.TopRight, new Vector2(PILL_WIDTH, GameScreenBuilder.NAME_ROW_HEIGHT), new Vector2(-Theme.SPACE_L, -GameScreenBuilder.BUTTON_ROW_CLEARANCE));
        UiShapes.Rounded(pill, (int)(GameScreenBuilder.NAME_ROW_HEIGHT / 2), Theme.AccentSoft).RaycastTarget = false;
        var balance = Theme.Label(pill, "Balance", "common_points_balance", Theme.Heading, Theme.AccentDark)
            .BindTo((game, nameof(GameManager.GlimoraPoints)));
        balance.Label.RectTransform.Stretch(Theme.SPACE_M, 0, Theme.SPACE_M, 0);
        balance.Label.AutoShrink = true;
        balance.Label.MinFontSize = Theme.Caption.Size;
        balance.Label.WordWrap = false;
        return pill;
    }

    // A small tag over the control's top right corner: what one use costs.
    private static void Price(SceneObject control, int cost)
    {
        var tag = new SceneObject("Price", control);
        tag.RectTransform.Place(Anchors.TopRight, new Vector2(PRICE_WIDTH, PRICE_HEIGHT), new Vector2(Theme.SPACE_XS, PRICE_HEIGHT - PRICE_REACH));
        tag.RectTransform.Pivot = Anchors.TopRight;
        UiShapes.Rounded(tag, (int)(PRICE_HEIGHT / 2), Theme.AccentDark).RaycastTarget = false;
        var label = Theme.Label(tag, "Cost", $"{-cost}<sprite name=cur1>", Theme.Caption with { Size = 30, Bold = true }, Theme.OnAccent, translate: false).Label;
        label.RectTransform.Stretch(Theme.SPACE_XS, 0, Theme.SPACE_XS, 0);
        label.AutoShrink = true;
        label.WordWrap = false;
    }

    private static void BuildCharges(SceneObject screen, GameManager game, RectTransform drawing)
    {
        var layer = new SceneObject("Charges", screen);
        layer.RectTransform.Stretch();
        var floaters = layer.AddComponent<ChargeFloaters>();
        floaters.Game = game;
        floaters.Drawing = drawing;
        for (int i = 0; i < FLOATERS; i++)
        {
            var o = new SceneObject("Charge", layer);
            o.RectTransform.Place(Anchors.Centre, new Vector2(200, 76), Vector2.Zero);
            var group = o.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            UiShapes.Rounded(o, 38, Theme.CardFace).RaycastTarget = false;
            var label = Theme.Label(o, "Amount", string.Empty, Theme.Heading, Theme.Danger, translate: false).Label;
            label.RectTransform.Stretch(Theme.SPACE_S, 0, Theme.SPACE_S, 0);
            label.AutoShrink = true;
            label.WordWrap = false;
            floaters.Add(group, label);
        }
    }
}
