/*
 * Lays out the window that promotes the other games, taking its content and order from
 * PromotedGames.All. Build creates the window component first, because the header's close button
 * and the handlers in each row capture it, then sizes the card from the number of games and adds
 * the header and the rows. BuildRow hands back the three button objects of its game, and Build
 * stores them on the window in list order. One HouseAdRotation, made with no adverts of its own,
 * serves only to load the art for the rows.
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
    private const float Width = 960;
    private const float Margin = Theme.SpaceL;
    private const float TitleHeight = 100;
    private const float MessageHeight = 110;
    private const float RowHeight = 200;
    private const float RowGap = Theme.SpaceS;
    private const float ArtTile = 160;
    private const float ArtSide = 136;
    private const float ButtonWidth = 280;
    private const float ButtonHeight = 112;
    /// <summary>
    /// Distance from the card's top edge to the first row. BuildHeader stacks the title and the
    /// message in the same space, so a change to either height moves the rows and resizes the card
    /// as well.
    /// </summary>
    private const float ListTop = Margin + TitleHeight + MessageHeight + Theme.SpaceS;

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
        // Each row counts its height plus a gap, and the gap after the last one is taken off
        // again. Four games give 4 * 200 = 800 plus three gaps between ListTop and the bottom
        // margin. Nothing here scrolls or caps the height, so each added game makes the card
        // taller.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(Width, ListTop + rows * (RowHeight + RowGap) - RowGap + Margin), Vector2.Zero);
        BuildHeader(card, window);

        // Each picture is read once, by the same loader as the adverts.
        var art = new HouseAdRotation([]);
        // Row 0 starts at ListTop and row 1 at ListTop + 200 + RowGap, the same step the card's
        // height is computed with.
        window.Buttons = [.. PromotedGames.All.Select((game, i) => BuildRow(card, window, game, art, ListTop + i * (RowHeight + RowGap)))];
        return window;
    }

    private static void BuildHeader(SceneObject card, MoreGamesWindow window)
    {
        // The title is centred, so room for the close button in the right corner has to be given
        // up on both sides.
        float titleWidth = Width - 2 * (Theme.IconButtonSize + Theme.SpaceM);
        var title = Theme.Label(card, "Title", "more_games_title", Theme.Title, Theme.Ink).Label;
        title.RectTransform.Place(Top, new Vector2(titleWidth, TitleHeight), new Vector2(0, -Margin));
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;

        var message = Theme.Label(card, "Message", "more_games_message", Theme.Body, Theme.Muted).Label;
        message.RectTransform.Place(Top, new Vector2(Width - 2 * Margin, MessageHeight), new Vector2(0, -(Margin + TitleHeight)));
        message.AutoShrink = true;
        message.MinFontSize = Theme.Caption.Size;

        var close = Theme.IconButton(card, "CloseButton", "×");
        close.RectTransform.Place(new Vector2(1, 1), close.RectTransform.SizeDelta, new Vector2(-Theme.SpaceM, -Theme.SpaceM));
        close.OnClick += () => UisManager.Hide(window);
    }

    private static OtherGamesButtons BuildRow(SceneObject card, MoreGamesWindow window, PromotedGame game, HouseAdRotation art, float top)
    {
        var row = new SceneObject("Row_" + game.Game, card);
        row.RectTransform.Place(Top, new Vector2(Width - 2 * Margin, RowHeight), new Vector2(0, -top));
        UiShapes.Rounded(row, Theme.RadiusMedium, Theme.Inset);

        var tile = new SceneObject("ArtBackdrop", row);
        tile.RectTransform.Place(Left, new Vector2(ArtTile, ArtTile), new Vector2(Theme.SpaceM, 0));
        UiShapes.Rounded(tile, Theme.RadiusSmall, game.Ad.Backdrop);
        // Without a picture the tile stays a plain square in the advert's backdrop color, and the
        // row is still built.
        if (art.LoadArt(game.Ad) is { } sprite)
        {
            var picture = UiShapes.Icon(tile, "Art", sprite, ArtSide, Color.White);
            picture.PreserveAspect = true;
        }

        float textLeft = Theme.SpaceM + ArtTile + Theme.SpaceM;
        float textRight = Theme.SpaceM + ButtonWidth + Theme.SpaceM;
        var name = Theme.Label(row, "Name", game.Ad.TitleCode, Theme.Heading, Theme.Ink, HorizontalAlignment.Left).Label;
        // The insets run left, bottom, right, top. The name's lower edge and the tagline's upper
        // edge both lie RowHeight / 2 + SpaceXs above the row's bottom, so the two meet without
        // overlapping.
        name.RectTransform.Stretch(textLeft, RowHeight / 2 + Theme.SpaceXs, textRight, Theme.SpaceM);
        name.AutoShrink = true;
        name.MinFontSize = Theme.Body.Size;
        name.WordWrap = false;
        var tagline = Theme.Label(row, "Tagline", game.Ad.TaglineCode, Theme.Caption, Theme.Muted, HorizontalAlignment.Left).Label;
        tagline.RectTransform.Stretch(textLeft, Theme.SpaceM, textRight, RowHeight / 2 - Theme.SpaceXs);
        tagline.AutoShrink = true;
        // The tagline already starts at the caption size, so its lower limit must be smaller for
        // AutoShrink to have any effect.
        tagline.MinFontSize = Theme.Caption.Size * 0.75f;

        int value = (int)game.Game;
        // Install, Receive and Open all take the same place in the row. They are told apart only
        // through the objects returned below, so each must go into its own position there.
        var install = RowButton(Theme.PrimaryButton(row, "Install", "more_games_install"));
        install.OnClick += () => window.CallInstall(value);
        var receive = RowButton(Theme.PrimaryButton(row, "Receive", "more_games_receive"));
        receive.TargetGraphic!.Color = Theme.Success;
        // Finds the label that the button factory put inside the button; the binding below needs
        // that BindedText to exist.
        var reward = receive.SceneObject.GetComponentInChildren<BindedText>()!;
        reward.IsBindable = true;
        reward.Bindings = [new BindableEntry { Model = window, PropertyName = RewardProperty(game.Game) }];
        // Emptied so that no text from the factory shows before the binding supplies the reward.
        reward.Label.Text = string.Empty;
        receive.OnClick += () => window.CallReceiveReward(value);
        var open = RowButton(Theme.SecondaryButton(row, "Open", "more_games_open"));
        open.OnClick += () => window.CallOpenStore(value);
        return new OtherGamesButtons(game.Game, install.SceneObject, receive.SceneObject, open.SceneObject);
    }

    /// <summary>
    /// Maps a game to the window property that its Receive label is bound to. A game added to
    /// PromotedGames.All also needs a case here, otherwise building its row throws and the window
    /// is not built.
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
        button.RectTransform.Place(Right, new Vector2(ButtonWidth, ButtonHeight), new Vector2(-Theme.SpaceM, 0));
        return button;
    }
}
