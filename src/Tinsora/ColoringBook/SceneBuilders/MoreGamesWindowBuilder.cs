/*
 * Builds the window's object tree in one pass and hands the window component what it works with:
 * the store lists, the rewards and a set of buttons per game. PromotedGames.All drives the
 * rewards, the card height and the rows, so its order is the order on screen. Rows are placed by
 * arithmetic from the card's top edge, with no layout component, so a changed height constant must
 * stay in step with the formulas that use it. Clicks go back to the window with the game's enum
 * value as an int, and the reward text is bound to a property of the same window.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the more-games window: a card with the title, the offer and one row per promoted game (its art, name, a
/// line about it and its Install, Receive or Open button), closed by the round button at the top.
/// </summary>
public static class MoreGamesWindowBuilder
{
    private const float WIDTH = 960;
    private const float MARGIN = Theme.SPACE_L;
    private const float TITLE_HEIGHT = 100;
    private const float MESSAGE_HEIGHT = 110;
    private const float ROW_HEIGHT = 200;
    private const float ROW_GAP = Theme.SPACE_S;
    private const float ART_TILE = 160;
    private const float ART_SIDE = 136;
    private const float BUTTON_WIDTH = 280;
    private const float BUTTON_HEIGHT = 112;
    /// <summary>
    /// Distance from the card's top edge to the first row: the margin, then 100 for the title, 110
    /// for the message and a small gap.
    /// </summary>
    private const float LIST_TOP = MARGIN + TITLE_HEIGHT + MESSAGE_HEIGHT + Theme.SPACE_S;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets down from Top are
    /// negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 Right = new(1, 0.5f);

    public static MoreGamesWindow Build(SceneObject windows)
    {
        var o = new SceneObject("MoreGamesWindow", windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<MoreGamesWindow>();
        window.GoogleList = PromotedGames.GoogleList;
        window.AppleList = PromotedGames.AppleList;
        window.AmazonList = PromotedGames.AmazonList;
        window.Rewards = [.. PromotedGames.All.Select(game => new OtherGamesReward(game.Game, game.Reward))];

        int rows = PromotedGames.All.Count;
        var card = Theme.Card(o, "Card");
        // The card grows with the list. The last row has no gap after it, hence the subtraction:
        // three rows take 3 * 200 plus two gaps, between LIST_TOP and the bottom margin.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(WIDTH, LIST_TOP + rows * (ROW_HEIGHT + ROW_GAP) - ROW_GAP + MARGIN), Vector2.Zero);
        BuildHeader(card, window);

        // Each picture is read once, by the same loader as the adverts.
        var art = new HouseAdRotation([]);
        // Row i starts i * (200 + gap) below LIST_TOP, the same step the card height counts with.
        window.Buttons = [.. PromotedGames.All.Select((game, i) => BuildRow(card, window, game, art, LIST_TOP + i * (ROW_HEIGHT + ROW_GAP)))];
        return window;
    }

    private static void BuildHeader(SceneObject card, MoreGamesWindow window)
    {
        // Room for the close button is taken off both sides, which keeps the title centred and
        // clear of it.
        float titleWidth = WIDTH - 2 * (Theme.ICON_BUTTON_SIZE + Theme.SPACE_M);
        var title = Theme.Label(card, "Title", "more_games_title", Theme.Title, Theme.Ink).Label;
        title.RectTransform.Place(Top, new Vector2(titleWidth, TITLE_HEIGHT), new Vector2(0, -MARGIN));
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;

        var message = Theme.Label(card, "Message", "more_games_message", Theme.Body, Theme.Muted).Label;
        message.RectTransform.Place(Top, new Vector2(WIDTH - 2 * MARGIN, MESSAGE_HEIGHT), new Vector2(0, -(MARGIN + TITLE_HEIGHT)));
        message.AutoShrink = true;
        message.MinFontSize = Theme.Caption.Size;

        var close = Theme.IconButton(card, "CloseButton", "×");
        close.RectTransform.Place(new Vector2(1, 1), close.RectTransform.SizeDelta, new Vector2(-Theme.SPACE_M, -Theme.SPACE_M));
        close.OnClick += () => UisManager.Hide(window);
    }

    /// <summary>
    /// The top argument is a positive distance down from the card's top edge; it is negated when
    /// the row is placed.
    /// </summary>
    private static OtherGamesButtons BuildRow(SceneObject card, MoreGamesWindow window, PromotedGame game, HouseAdRotation art, float top)
    {
        var row = new SceneObject("Row_" + game.Game, card);
        row.RectTransform.Place(Top, new Vector2(WIDTH - 2 * MARGIN, ROW_HEIGHT), new Vector2(0, -top));
        UiShapes.Rounded(row, Theme.RADIUS_MEDIUM, Theme.Inset);

        var tile = new SceneObject("ArtBackdrop", row);
        tile.RectTransform.Place(Left, new Vector2(ART_TILE, ART_TILE), new Vector2(Theme.SPACE_M, 0));
        UiShapes.Rounded(tile, Theme.RADIUS_SMALL, game.Ad.Backdrop);
        // Without art the row still builds and shows the plain backdrop tile.
        if (art.LoadArt(game.Ad) is { } sprite)
        {
            var picture = UiShapes.Icon(tile, "Art", sprite, ART_SIDE, Color.White);
            picture.PreserveAspect = true;
        }

        float textLeft = Theme.SPACE_M + ART_TILE + Theme.SPACE_M;
        float textRight = Theme.SPACE_M + BUTTON_WIDTH + Theme.SPACE_M;
        var name = Theme.Label(row, "Name", game.Ad.TitleCode, Theme.Heading, Theme.Ink, HorizontalAlignment.Left).Label;
        // The insets run left, bottom, right, top. Name and tagline meet on one line, SPACE_XS
        // above the row's middle: 100 + XS from the bottom here, and 200 - (100 - XS) from the
        // bottom for the tagline.
        name.RectTransform.Stretch(textLeft, ROW_HEIGHT / 2 + Theme.SPACE_XS, textRight, Theme.SPACE_M);
        name.AutoShrink = true;
        name.MinFontSize = Theme.Body.Size;
        name.WordWrap = false;
        var tagline = Theme.Label(row, "Tagline", game.Ad.TaglineCode, Theme.Caption, Theme.Muted, HorizontalAlignment.Left).Label;
        tagline.RectTransform.Stretch(textLeft, Theme.SPACE_M, textRight, ROW_HEIGHT / 2 - Theme.SPACE_XS);
        tagline.AutoShrink = true;
        // The tagline already starts at caption size, so its minimum must be lower for shrinking
        // to have any effect.
        tagline.MinFontSize = Theme.Caption.Size * 0.75f;

        int value = (int)game.Game;
        // The three buttons share one spot at the row's right end, so they overlap whenever more
        // than one is active; the returned set lets the window switch them.
        var install = RowButton(Theme.PrimaryButton(row, "Install", "more_games_install"));
        install.OnClick += () => window.CallInstall(value);
        var receive = RowButton(Theme.PrimaryButton(row, "Receive", "more_games_receive"));
        receive.TargetGraphic!.Color = Theme.Success;
        // The label is the one PrimaryButton made inside the button. Its text is bound to this
        // game's own reward property and stays empty until a value arrives.
        var reward = receive.SceneObject.GetComponentInChildren<BindedText>()!;
        reward.IsBindable = true;
        reward.Bindings = [new BindableEntry { Model = window, PropertyName = RewardProperty(game.Game) }];
        reward.Label.Text = string.Empty;
        receive.OnClick += () => window.CallReceiveReward(value);
        var open = RowButton(Theme.SecondaryButton(row, "Open", "more_games_open"));
        open.OnClick += () => window.CallOpenStore(value);
        return new OtherGamesButtons(game.Game, install.SceneObject, receive.SceneObject, open.SceneObject);
    }

    /// <summary>
    /// Every promoted game needs an arm here and a matching property on the window; one without
    /// throws while the window is being built.
    /// </summary>
    private static string RewardProperty(MoreGameList.GameNameEnum game) => game switch
    {
        MoreGameList.GameNameEnum.Halden => nameof(MoreGamesWindow.Reward_Halden),
        MoreGameList.GameNameEnum.Brisko => nameof(MoreGamesWindow.Reward_Brisko),
        MoreGameList.GameNameEnum.BriskoPro => nameof(MoreGamesWindow.Reward_BriskoPro),
        MoreGameList.GameNameEnum.Tolvin => nameof(MoreGamesWindow.Reward_Tolvin),
        _ => throw new ArgumentOutOfRangeException(nameof(game), game, "Not a promoted game"),
    };

    private static Button RowButton(Button button)
    {
        button.RectTransform.Place(Right, new Vector2(BUTTON_WIDTH, BUTTON_HEIGHT), new Vector2(-Theme.SPACE_M, 0));
        return button;
    }
}
