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
    public const float BannerHeight = 100;

    private const float CountdownSeconds = 5f;
    private const float ArtTile = 560;
    private const float ArtSide = 480;
    private const float BannerArtTile = 76;
    private const float BannerArtSide = 64;
    private const float ProgressHeight = 20;

    private static readonly Vector2 CardSize = new(880, 1160);
    private static readonly Vector2 ButtonSize = new(440, Theme.ButtonHeight);
    private static readonly Theme.TextStyle BannerTitle = new(40, Bold: true);
    private static readonly Color Hairline = Theme.Ink.WithAlpha(0.1f);

    public static readonly AdsGlobalConfig GlobalConfig = new()
    {
        IsBannerEnabled = true,
        IsFullscreenEnabled = false,
        FullscreenFrequency = 3,
    };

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
        var strip = BuildBanner(uiRoot, layers);
        var card = BuildCard(uiRoot);
        var ads = managers.AddComponent<AdsManager>();
        ads.GlobalConfig = GlobalConfig;
        ads.GoogleConfig = GoogleConfig;
        ads.AppleConfig = AppleConfig;
        ads.VideoNetwork = new DesktopVideoService(card, new HouseAdRotation(HouseAds));
        ads.BannerNetwork = new DesktopBannerService(strip, new HouseAdRotation(HouseAds));
        return ads;
    }

    private static HouseBannerStrip BuildBanner(SceneObject uiRoot, UiLayers layers)
    {
        var o = new SceneObject("HouseBanner", uiRoot);
        o.RectTransform.SetLayout(Anchors.BottomLeft, Anchors.BottomRight, Anchors.Bottom, new Vector2(0, BannerHeight));
        var face = o.AddComponent<Image>();
        face.Color = Theme.CardFace;
        var strip = o.AddComponent<HouseBannerStrip>();

        // Our own games' advert: a press shows them, as the coloring screen's banner does.
        o.AddComponent<Button>().OnClick += InGameBannerWidget.OpenMoreGames;

        var line = new SceneObject("Hairline", o);
        line.RectTransform.Stretch(0, BannerHeight - 2, 0, 0);
        Solid(line, Hairline);

        var tile = new SceneObject("ArtBackdrop", o);
        tile.RectTransform.Place(Anchors.Left, new Vector2(BannerArtTile, BannerArtTile), new Vector2(Theme.SpaceM, 0));
        strip.ArtBackdrop = UiShapes.Rounded(tile, Theme.RadiusSmall, Color.White);
        strip.Art = Art(tile, BannerArtSide);

        float textLeft = Theme.SpaceM + BannerArtTile + Theme.SpaceM;
        const float badgeWidth = 240;
        var title = Theme.Label(o, "Title", "more_games_Halden", BannerTitle, Theme.Ink, HorizontalAlignment.Left);
        title.Label.RectTransform.Stretch(textLeft, BannerHeight / 2 - 4, badgeWidth + Theme.SpaceL, Theme.SpaceXs);
        strip.Title = title;
        var message = Theme.Label(o, "Message", "banner_other_games", Theme.Caption, Theme.Muted, HorizontalAlignment.Left);
        message.Label.RectTransform.Stretch(textLeft, Theme.SpaceXs, badgeWidth + Theme.SpaceL, BannerHeight / 2);
        foreach (var text in new[] { title, message })
        {
            text.Label.AutoShrink = true;
            text.Label.MinFontSize = Theme.Caption.Size * 0.8f;
            text.Label.WordWrap = false;
        }

        var badge = new SceneObject("Badge", o);
        badge.RectTransform.Place(Anchors.Right, new Vector2(badgeWidth, 56), new Vector2(-Theme.SpaceM, 0));
        UiShapes.Rounded(badge, 28, Theme.AccentSoft);
        var badgeText = Theme.Label(badge, "Label", "ad_sponsored", Theme.Caption, Theme.AccentDark).Label;
        badgeText.RectTransform.Stretch(Theme.SpaceS, 0, Theme.SpaceS, 0);
        badgeText.AutoShrink = true;
        badgeText.MinFontSize = Theme.Caption.Size * 0.7f;

        strip.ClearedLayers = [layers.Screens.RectTransform, layers.Widgets.RectTransform, layers.Windows.RectTransform, layers.Dialogs.RectTransform];
        o.SetActive(false);
        return strip;
    }

    private static SponsoredVideoCard BuildCard(SceneObject uiRoot)
    {
        // Opaque and hit-testable: the video covers the game and takes every pointer meant for what is under it.
        var video = UiShapes.OnBackground<SponsoredVideoCard>(uiRoot, "SponsoredVideo", Theme.Ink);
        var o = video.SceneObject;
        video.CountdownSeconds = CountdownSeconds;

        Theme.Label(o, "Header", "ad_sponsored", Theme.Heading, Theme.OnAccent.WithAlpha(0.7f))
            .RectTransform.Place(Anchors.Top, new Vector2(900, 90), new Vector2(0, -Theme.ScreenMargin));

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(Anchors.Centre, CardSize, new Vector2(0, Theme.SpaceXl));

        var tile = new SceneObject("ArtBackdrop", card);
        tile.RectTransform.Place(Anchors.Top, new Vector2(ArtTile, ArtTile), new Vector2(0, -Theme.SpaceXl));
        video.ArtBackdrop = UiShapes.Rounded(tile, Theme.RadiusLarge, Color.White);
        video.Art = Art(tile, ArtSide);

        float textTop = Theme.SpaceXl + ArtTile + Theme.SpaceL;
        var title = Theme.Label(card, "Title", "more_games_Halden", Theme.Title, Theme.Ink);
        title.Label.RectTransform.Place(Anchors.Top, new Vector2(CardSize.X - 2 * Theme.SpaceXl, 90), new Vector2(0, -textTop));
        title.Label.AutoShrink = true;
        title.Label.MinFontSize = Theme.Heading.Size;
        video.Title = title;

        var tagline = Theme.Label(card, "Tagline", "ad_tagline_Halden", Theme.Body, Theme.Muted);
        tagline.Label.RectTransform.Place(Anchors.Top, new Vector2(CardSize.X - 2 * Theme.SpaceXl, 130), new Vector2(0, -(textTop + 100)));
        tagline.Label.AutoShrink = true;
        tagline.Label.MinFontSize = Theme.Caption.Size;
        tagline.Label.LineSpacing = 1.15f;
        video.Tagline = tagline;

        var track = new SceneObject("ProgressTrack", card);
        track.RectTransform.Place(Anchors.Bottom, new Vector2(CardSize.X - 2 * Theme.SpaceXl * 2, ProgressHeight), new Vector2(0, 170));
        UiShapes.Rounded(track, (int)(ProgressHeight / 2), Theme.Inset);
        var bar = new SceneObject("ProgressBar", track);
        bar.RectTransform.Stretch();
        UiShapes.Rounded(bar, (int)(ProgressHeight / 2), Theme.Accent);
        video.ProgressBar = bar.RectTransform;

        var countdown = Theme.Label(card, "Countdown", "ad_reward_in", Theme.Heading, Theme.Ink);
        countdown.BindTo((video, nameof(SponsoredVideoCard.SecondsLeft)));
        countdown.Label.RectTransform.Place(Anchors.Bottom, new Vector2(CardSize.X - 2 * Theme.SpaceXl, 80), new Vector2(0, Theme.SpaceXl));
        video.Countdown = countdown.SceneObject;

        var earned = Theme.Label(card, "Earned", "ad_reward_earned", Theme.Heading, Theme.Success);
        earned.Label.RectTransform.Place(Anchors.Bottom, new Vector2(CardSize.X - 2 * Theme.SpaceXl, 80), new Vector2(0, Theme.SpaceXl));
        video.Earned = earned.SceneObject;

        var skip = Theme.SecondaryButton(o, "Skip", "ad_skip");
        skip.RectTransform.Place(Anchors.Bottom, ButtonSize, new Vector2(0, Theme.ScreenMargin * 2));
        skip.OnClick += video.Close;
        video.SkipButton = skip.SceneObject;

        var close = Theme.PrimaryButton(o, "Close", "common_close");
        close.RectTransform.Place(Anchors.Bottom, ButtonSize, new Vector2(0, Theme.ScreenMargin * 2));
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
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static void Solid(SceneObject o, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }
}
