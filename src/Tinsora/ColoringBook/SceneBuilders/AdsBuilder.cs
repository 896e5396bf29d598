/*
 * Assembles the advert objects in code and wires them to one AdsManager. Build first makes the
 * strip and the video card, both switched off, then wraps each in a desktop service and hands the
 * services to the manager together with the three configs. BuildBanner and BuildCard follow one
 * pattern: they create child objects, lay them out, and store in the component's properties the
 * parts it needs to reach later. An object that is only decoration is not stored, so the
 * components know nothing of it.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Services;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the adverts: the ads manager with its settings, the desktop networks, the house banner strip at the bottom
/// and the full-screen sponsored video card above everything else.
/// </summary>
public static class AdsBuilder
{
    /// <summary>
    /// Sets the strip's height and also the insets of its hairline and texts, so they move with it.
    /// The art tile does not: at 76 units it leaves (100 - 76) / 2 = 12 above and below.
    /// </summary>
    public const float BANNER_HEIGHT = 100;

    private const float COUNTDOWN_SECONDS = 5f;
    /// <summary>
    /// Tile and art are squares with a common centre, so the tile shows as a border: (560 - 480) /
    /// 2 = 40 units on the card and (76 - 64) / 2 = 6 in the strip. The art has to stay smaller
    /// than its tile for the backdrop to show.
    /// </summary>
    private const float ART_TILE = 560;
    private const float ART_SIDE = 480;
    private const float BANNER_ART_TILE = 76;
    private const float BANNER_ART_SIDE = 64;
    private const float PROGRESS_HEIGHT = 20;

    private static readonly Vector2 CardSize = new(880, 1160);
    private static readonly Vector2 ButtonSize = new(440, Theme.BUTTON_HEIGHT);
    private static readonly Theme.TextStyle BannerTitle = new(40, Bold: true);
    private static readonly Color Hairline = Theme.Ink.WithAlpha(0.1f);

    public static readonly AdsGlobalConfig GlobalConfig = new()
    {
        IsBannerEnabled = true,
        IsFullscreenEnabled = false,
        FullscreenFrequency = 3,
    };

    /// <summary>
    /// Build assigns this and AppleConfig to the manager on every platform; the choice between the
    /// two is not made here.
    /// </summary>
    public static readonly AdsPlatformConfig GoogleConfig = new()
    {
        BannerNetworkEnabled = true,
        BannerNetworkAppId = "tinsora-android",
        BannerUnitId = "tinsora-android-bottom-banner",
        FullscreenUnitId = "tinsora-android-interstitial",
        TestDevices = [],
        VideoNetworkEnabled = true,
        VideoNetworkGameId = "tinsora-android-videos",
        RewardedVideoPlacement = "rewardedVideo",
    };

    /// <summary>
    /// Carries the same switches and rewarded placement as GoogleConfig and differs in the app,
    /// unit and game identifiers. To keep both platforms alike, change a shared switch in both.
    /// </summary>
    public static readonly AdsPlatformConfig AppleConfig = new()
    {
        BannerNetworkEnabled = true,
        BannerNetworkAppId = "tinsora-ios",
        BannerUnitId = "tinsora-ios-bottom-banner",
        FullscreenUnitId = "tinsora-ios-interstitial",
        TestDevices = [],
        VideoNetworkEnabled = true,
        VideoNetworkGameId = "tinsora-ios-videos",
        RewardedVideoPlacement = "rewardedVideo",
    };

    /// <summary>The maker's other games, as the house adverts show them in turn.</summary>
    public static readonly IReadOnlyList<HouseAd> HouseAds = [.. PromotedGames.All.Select(game => game.Ad)];

    /// <summary>
    /// Puts the manager on <paramref name="managers"/>; the strip and the card go last into <paramref name="uiRoot"/>,
    /// so they are drawn over every layer.
    /// </summary>
    public static AdsManager Build(SceneObject uiRoot, UiLayers layers, SceneObject managers)
    {
        // The strip is created before the card, so the card comes later under the same parent and
        // covers the strip too.
        var strip = BuildBanner(uiRoot, layers);
        var card = BuildCard(uiRoot);
        var ads = managers.AddComponent<AdsManager>();
        ads.GlobalConfig = GlobalConfig;
        ads.GoogleConfig = GoogleConfig;
        ads.AppleConfig = AppleConfig;
        // The video and the banner each get a rotation object of their own over the one HouseAds
        // list.
        ads.VideoNetwork = new DesktopVideoService(card, new HouseAdRotation(HouseAds));
        ads.BannerNetwork = new DesktopBannerService(strip, new HouseAdRotation(HouseAds));
        return ads;
    }

    private static HouseBannerStrip BuildBanner(SceneObject uiRoot, UiLayers layers)
    {
        var o = new SceneObject("HouseBanner", uiRoot);
        // The anchors span the parent's bottom edge, so the width of 0 means no difference from
        // the parent's width, while the height is a fixed 100.
        o.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.BottomRight, Anchors.Bottom, new Vector2(0, BANNER_HEIGHT));
        var face = o.AddComponent<Image>();
        face.Color = Theme.CardFace;
        var strip = o.AddComponent<HouseBannerStrip>();

        // Our own games' advert: a press shows them, as the coloring screen's banner does.
        o.AddComponent<Button>().OnClick += InGameBannerWidget.OpenMoreGames;

        var line = new SceneObject("Hairline", o);
        line.RectTransform.Stretch(0, BANNER_HEIGHT - 2, 0, 0);
        Solid(line, Hairline);

        var tile = new SceneObject("ArtBackdrop", o);
        tile.RectTransform.Place(Anchors.Left, new Vector2(BANNER_ART_TILE, BANNER_ART_TILE), new Vector2(Theme.SPACE_M, 0));
        strip.ArtBackdrop = UiShapes.Rounded(tile, Theme.RADIUS_SMALL, Color.White);
        strip.Art = Art(tile, BANNER_ART_SIDE);

        // The texts start after the margin, the tile and a second margin. The tile is placed with
        // the same SPACE_M, so its position and this sum must change together.
        float textLeft = Theme.SPACE_M + BANNER_ART_TILE + Theme.SPACE_M;
        const float BADGE_WIDTH = 240;
        var title = Theme.Label(o, "Title", "more_games_Halden", BannerTitle, Theme.Ink, HorizontalAlignment.Left);
        // The right inset keeps the text clear of the badge, which is 240 wide. The title's box
        // begins at 46 and the message's ends at 50, so the two overlap by 4 units at the middle
        // of the strip.
        title.Label.RectTransform.Stretch(textLeft, BANNER_HEIGHT / 2 - 4, BADGE_WIDTH + Theme.SPACE_L, Theme.SPACE_XS);
        strip.Title = title;
        var message = Theme.Label(o, "Message", "banner_other_games", Theme.Caption, Theme.Muted, HorizontalAlignment.Left);
        message.Label.RectTransform.Stretch(textLeft, Theme.SPACE_XS, BADGE_WIDTH + Theme.SPACE_L, BANNER_HEIGHT / 2);
        foreach (var text in new[] { title, message })
        {
            // Translations differ in length: with wrapping off, a long text shrinks to 80% of the
            // caption size instead of breaking into a second line.
            text.Label.AutoShrink = true;
            text.Label.MinFontSize = Theme.Caption.Size * 0.8f;
            text.Label.WordWrap = false;
        }

        var badge = new SceneObject("Badge", o);
        badge.RectTransform.Place(Anchors.Right, new Vector2(BADGE_WIDTH, 56), new Vector2(-Theme.SPACE_M, 0));
        // A radius of 28 is half the badge's height of 56, which makes its ends semicircles;
        // change both together.
        UiShapes.Rounded(badge, 28, Theme.AccentSoft);
        var badgeText = Theme.Label(badge, "Label", "ad_sponsored", Theme.Caption, Theme.AccentDark).Label;
        badgeText.RectTransform.Stretch(Theme.SPACE_S, 0, Theme.SPACE_S, 0);
        badgeText.AutoShrink = true;
        badgeText.MinFontSize = Theme.Caption.Size * 0.7f;

        // The strip itself hangs on the UI root, outside these four layers, so clearing them does
        // not move or resize the strip through its parent.
        strip.ClearedLayers = [layers.Screens.RectTransform, layers.Widgets.RectTransform, layers.Windows.RectTransform, layers.Dialogs.RectTransform];
        o.SetActive(false);
        return strip;
    }

    /// <summary>
    /// Builds the card switched off and returns its component. The header and the two buttons sit
    /// on the full-screen background; the art, texts and progress bar sit on the inner card and
    /// move with it.
    /// </summary>
    private static SponsoredVideoCard BuildCard(SceneObject uiRoot)
    {
        // Opaque and hit-testable: the video covers the game and takes every pointer meant for what is under it.
        var video = UiShapes.OnBackground<SponsoredVideoCard>(uiRoot, "SponsoredVideo", Theme.Ink);
        var o = video.SceneObject;
        // Fixes the length of the countdown in seconds; the label below shows what is left of it.
        video.CountdownSeconds = COUNTDOWN_SECONDS;

        Theme.Label(o, "Header", "ad_sponsored", Theme.Heading, Theme.OnAccent.WithAlpha(0.7f))
            .RectTransform.Place(Anchors.Top, new Vector2(900, 90), new Vector2(0, -Theme.SCREEN_MARGIN));

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(Anchors.Centre, CardSize, new Vector2(0, Theme.SPACE_XL));

        var tile = new SceneObject("ArtBackdrop", card);
        tile.RectTransform.Place(Anchors.Top, new Vector2(ART_TILE, ART_TILE), new Vector2(0, -Theme.SPACE_XL));
        video.ArtBackdrop = UiShapes.Rounded(tile, Theme.RADIUS_LARGE, Color.White);
        video.Art = Art(tile, ART_SIDE);

        // Distance from the card's top edge to the title: top margin, art tile, then a gap. The
        // offsets below are negative because y grows upwards from the anchor.
        float textTop = Theme.SPACE_XL + ART_TILE + Theme.SPACE_L;
        var title = Theme.Label(card, "Title", "more_games_Halden", Theme.Title, Theme.Ink);
        title.Label.RectTransform.Place(Anchors.Top, new Vector2(CardSize.X - 2 * Theme.SPACE_XL, 90), new Vector2(0, -textTop));
        title.Label.AutoShrink = true;
        title.Label.MinFontSize = Theme.Heading.Size;
        video.Title = title;

        var tagline = Theme.Label(card, "Tagline", "ad_tagline_Halden", Theme.Body, Theme.Muted);
        // The title takes 90 units, so starting 100 lower leaves a gap of 10. The tagline ends at
        // textTop + 230, which is SPACE_XL + SPACE_L + 790 from the top; the progress track begins
        // at 1160 - 170 - 20 = 970, so those two spacings may add up to 180 at most before they
        // collide.
        tagline.Label.RectTransform.Place(Anchors.Top, new Vector2(CardSize.X - 2 * Theme.SPACE_XL, 130), new Vector2(0, -(textTop + 100)));
        tagline.Label.AutoShrink = true;
        tagline.Label.MinFontSize = Theme.Caption.Size;
        tagline.Label.LineSpacing = 1.15f;
        video.Tagline = tagline;

        var track = new SceneObject("ProgressTrack", card);
        track.RectTransform.Place(Anchors.Bottom, new Vector2(CardSize.X - 2 * Theme.SPACE_XL * 2, PROGRESS_HEIGHT), new Vector2(0, 170));
        UiShapes.Rounded(track, (int)(PROGRESS_HEIGHT / 2), Theme.Inset);
        var bar = new SceneObject("ProgressBar", track);
        // The bar starts out filling its track; the component gets its rectangle, not its image,
        // to show progress with.
        bar.RectTransform.Stretch();
        UiShapes.Rounded(bar, (int)(PROGRESS_HEIGHT / 2), Theme.Accent);
        video.ProgressBar = bar.RectTransform;

        var countdown = Theme.Label(card, "Countdown", "ad_reward_in", Theme.Heading, Theme.Ink);
        // The text takes its number from the card's SecondsLeft, and nameof makes a rename of that
        // property show up when compiling.
        countdown.BindTo((video, nameof(SponsoredVideoCard.SecondsLeft)));
        countdown.Label.RectTransform.Place(Anchors.Bottom, new Vector2(CardSize.X - 2 * Theme.SPACE_XL, 80), new Vector2(0, Theme.SPACE_XL));
        video.Countdown = countdown.SceneObject;

        var earned = Theme.Label(card, "Earned", "ad_reward_earned", Theme.Heading, Theme.Success);
        // Same rectangle as the countdown, so the two would overprint each other if both were
        // active. They are handed over as separate scene objects that can be switched one at a
        // time.
        earned.Label.RectTransform.Place(Anchors.Bottom, new Vector2(CardSize.X - 2 * Theme.SPACE_XL, 80), new Vector2(0, Theme.SPACE_XL));
        video.Earned = earned.SceneObject;

        var skip = Theme.SecondaryButton(o, "Skip", "ad_skip");
        skip.RectTransform.Place(Anchors.Bottom, ButtonSize, new Vector2(0, Theme.SCREEN_MARGIN * 2));
        // Skip and Close share one position and one handler, so the handler is not told which was
        // pressed; any difference in outcome has to come from the card's own state.
        skip.OnClick += video.Close;
        video.SkipButton = skip.SceneObject;

        var close = Theme.PrimaryButton(o, "Close", "common_close");
        close.RectTransform.Place(Anchors.Bottom, ButtonSize, new Vector2(0, Theme.SCREEN_MARGIN * 2));
        close.OnClick += video.Close;
        video.CloseButton = close.SceneObject;

        o.SetActive(false);
        return video;
    }

    // The promoted game's pixel art, centred on its tile and scaled up with hard edges.
    private static Image Art(SceneObject tile, float side)
    {
        var o = new SceneObject("Art", tile);
        o.RectTransform.Place(Anchors.Centre, new Vector2(side, side), Vector2.Zero);
        var image = o.AddComponent<Image>();
        // Art that is not square is fitted inside the square instead of being stretched to it. The
        // image is returned without a sprite, for the strip or card to fill in.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Fills an object with one flat color and lets presses pass through to whatever lies beneath,
    /// here the strip's button.
    /// </summary>
    private static void Solid(SceneObject o, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }
}
