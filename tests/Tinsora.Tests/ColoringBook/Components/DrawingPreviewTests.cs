/*
 * Drives the library's tiles by clicks in a PreviewGridScene and checks both what the tile shows
 * and what the click leads to. Drawings are selected first, their state is then set through
 * DrawingsManager or by playing, and the tile is looked up and clicked. An opened drawing makes
 * GameScreen the current screen; a locked one brings up UnlockDrawingWindow instead. Favourites
 * are checked both in memory and in favourite.log.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.UiSolution.Interface;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>The library's tiles: their marks and borders by the drawing's state, the favourite switch, and opening.</summary>
public sealed class DrawingPreviewTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no case clicks on tiles left by another.
    /// </summary>
    private readonly PreviewGridScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Opening needs one of three things: not premium, started, or unlocked. The second row has
    /// none of them and is the one that must end at the unlock window.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    public void A_premium_drawing_opens_once_unlocked_or_started_and_otherwise_offers_its_unlocking(bool premium, bool edited, bool unlocked, bool opens)
    {
        _scene.Select([new TileDrawing("d", IsPremium: premium)]);
        if (unlocked)
        {
            DrawingsManager.UnlockDrawing("d");
        }

        // A started drawing is found under the player's artwork.
        if (edited)
        {
            DrawingsManager.EditDrawing("d", PreviewGridScene.CATEGORY.ToString());
            _scene.ShowArtwork(ArtworkType.Edited);
        }

        // The unlocking or the edit is made before the restart, so the tile has to show it from
        // what was kept.
        _scene.Restart();
        var tile = _scene.TileOf("d");
        Assert.Equal(!opens, tile.UnlockableIcon!.ActiveSelf);
        Assert.Same(opens ? tile.BorderNormal : tile.BorderOptions, tile.Border!.Sprite);

        _scene.Host.Click(_scene.PointOn(tile));
        _scene.Host.Step(30);

        Assert.Equal(opens, UisManager.CurrentScreen is GameScreen);
        // A null id in the locked case shows that no drawing was loaded behind the window.
        Assert.Equal(opens ? "d" : null, _scene.Game.Manager.Asset?.Id);
        var window = UisManager.Get<UnlockDrawingWindow>();
        Assert.Equal(!opens, window.State == WidgetStateType.Visible);
        if (!opens)
        {
            // The window must show the same texture object at the size it has in the tile.
            Assert.Same(tile.Asset!.GrayImg, window.Preview!.Texture);
            Assert.Equal(tile.PreviewImg!.RectTransform.Size, window.Preview.RectTransform.Size);
        }
    }

    /// <summary>
    /// The rows are a video watched to its end, one closed early, and none available.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_locked_drawing_opens_after_a_video_watched_to_the_end_and_stays_locked_otherwise(bool videoReady, bool watchToTheEnd)
    {
        _scene.Select([new TileDrawing("d", IsPremium: true)]);
        var ads = AdsManager.Instance!;
        var card = _scene.Game.Scene.FindFirst<SponsoredVideoCard>(includeInactive: true)!;
        // The wait comes before the branch, so that the case without a video starts from one that
        // was ready and then got used up.
        _scene.RunUntil(() => ads.IsVideoAdReady, "no video became ready");
        if (!videoReady)
        {
            // The one video is used up by someone else just before.
            ads.ShowRewardedVideoAd(_ => { });
            card.Close();
        }

        var tile = _scene.TileOf("d");
        _scene.Host.Click(_scene.PointOn(tile));
        _scene.Host.Step(30);
        var window = UisManager.Get<UnlockDrawingWindow>();
        Assert.Equal(videoReady, window.ShowVideo!.Interactable);
        Assert.Equal(!videoReady, window.VideoNotAvailable!.ActiveSelf);
        if (videoReady)
        {
            _scene.Host.Click(_scene.PointOn(window.ShowVideo));
            _scene.Host.Step(30);
            Assert.True(card.IsShowing);
            // With watchToTheEnd false the condition holds at once, so the card is closed before
            // the reward is earned; otherwise the run goes on until it is.
            _scene.RunUntil(() => card.IsRewardEarned || !watchToTheEnd, "the video never ended");
            // Both cases close the card the same way, so the difference in the result comes from
            // the reward alone.
            card.Close();
            _scene.Host.Step(30);
        }

        bool unlocked = videoReady && watchToTheEnd;
        Assert.Equal(unlocked, DrawingsManager.UnlockedDrawings!.Contains("d"));
        Assert.Equal(unlocked, UisManager.CurrentScreen is GameScreen);
        // This is the tile found before the video, so its lock icon must have changed without a
        // new lookup.
        Assert.Equal(!unlocked, tile.UnlockableIcon!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_completed_drawing_shows_its_border_and_a_switched_off_disabled_favourite_without_leaving_the_favourites(bool favourite)
    {
        _scene.Select([new TileDrawing("done")]);
        if (favourite)
        {
            // Marked before completion, so the test can tell a heart that is merely shown as off
            // from a drawing that was removed from the favourites.
            DrawingsManager.FavouriteDrawings!.Add("done");
        }

        DrawingsManager.CompleteDrawing("done", PreviewGridScene.CATEGORY.ToString());
        _scene.ShowArtwork(ArtworkType.Completed);
        var tile = _scene.TileOf("done");

        Assert.Same(tile.BorderCompleted, tile.Border!.Sprite);
        Assert.False(tile.UnlockableIcon!.ActiveSelf);
        Assert.Equal((false, false, false), (tile.ToggleFav!.IsOn, tile.ToggleFav.Interactable, tile.FavouriteIcon!.ActiveSelf));
        // The switch is disabled, so this click must change neither the set nor the log, whichever
        // way the drawing started.
        _scene.Host.Click(_scene.PointOn(tile.ToggleFav));

        Assert.Equal(favourite, DrawingsManager.FavouriteDrawings!.Contains("done"));
        Assert.Equal(favourite, FavouriteLog().Contains("done"));
    }

    [Fact]
    public void The_heart_adds_the_drawing_to_the_favourites_and_takes_it_out_again_without_opening_it()
    {
        _scene.Select([new TileDrawing("f")]);
        var tile = _scene.TileOf("f");
        // The screen point is taken once and clicked twice, first to add and then to remove.
        var heart = _scene.PointOn(tile.ToggleFav!);

        _scene.Host.Click(heart);
        Assert.True(DrawingsManager.FavouriteDrawings!.Contains("f"));
        Assert.Equal(["f"], FavouriteLog());
        Assert.True(tile.FavouriteIcon!.ActiveSelf);

        _scene.Host.Click(heart);
        Assert.False(DrawingsManager.FavouriteDrawings.Contains("f"));
        Assert.Empty(FavouriteLog());
        Assert.False(tile.FavouriteIcon.ActiveSelf);
        // A click on the heart must not also count as a click on the tile beneath it.
        Assert.False(UisManager.CurrentScreen is GameScreen);
    }

    /// <summary>
    /// The longer side becomes 380 and the other follows by the same factor: 40 by 20 is scaled by
    /// 380 / 40 = 9.5, giving 380 by 190. Small pictures are enlarged as well, 16 by 16 to 380 by
    /// 380.
    /// </summary>
    [Theory]
    [InlineData(40, 20, 380, 190)]
    [InlineData(20, 40, 190, 380)]
    [InlineData(16, 16, 380, 380)]
    public void The_picture_is_fitted_into_the_tile_with_its_proportions(int width, int height, float shownWidth, float shownHeight)
    {
        _scene.Select([new TileDrawing("p", width, height)]);

        Assert.Equal(new Vector2(shownWidth, shownHeight), _scene.TileOf("p").PreviewRectTrans!.Size);
    }

    [Fact]
    public void A_tile_shows_only_the_grey_picture_until_the_drawing_was_opened_and_then_the_painting_too()
    {
        _scene.Select([new TileDrawing("p", 4, 4)]);
        var tile = _scene.TileOf("p");
        Assert.Same(tile.Asset!.GrayImg, tile.PreviewImg!.Texture);
        Assert.Equal((false, null), (tile.DrawingImg!.SceneObject.ActiveSelf, tile.DrawingImg.Texture));

        _scene.Host.Click(_scene.PointOn(tile));
        Assert.True(tile.DrawingImg.SceneObject.ActiveSelf);
        // Tile and game share one texture object here, so the tile needs no copy to show the
        // painting.
        Assert.Same(_scene.Game.Manager.Asset!.DrawingImg, tile.DrawingImg.Texture);
        // The tap's success is asserted because the color read from this pixel at the end depends
        // on it.
        Assert.True(_scene.Game.Tap(0, 3));
        _scene.Game.Manager.SaveImage();

        // Back in the menu the started drawing is read from its package again, with the saved painting.
        _scene.ShowArtwork(ArtworkType.Edited);
        tile = _scene.TileOf("p");
        Assert.True(tile.DrawingImg!.SceneObject.ActiveSelf);
        Assert.Equal(new Kelvaro.Content.Color32(30, 30, 30, 255), tile.DrawingImg.Texture!.GetPixel32(0, 3));
    }

    [Fact]
    public void Once_the_game_saved_a_finished_drawing_the_tile_it_was_opened_from_shows_it_completed()
    {
        _scene.Select([new TileDrawing("c", 4, 4)]);
        var tile = _scene.TileOf("c");
        _scene.Host.Click(_scene.PointOn(tile));
        _scene.Host.Step(30);

        _scene.Game.Manager.DevComplete();
        // Completion takes some frames to show, and the save must come after it for the tile to be
        // told of a finished drawing.
        _scene.RunUntil(() => _scene.Game.Objects.DrawingCompleted.ActiveSelf, "the drawing never showed as completed");
        _scene.Game.Manager.SaveImage();

        // The tile was fetched before the game began, so this checks that it is updated in place.
        Assert.Same(tile.BorderCompleted, tile.Border!.Sprite);
        Assert.False(tile.ToggleFav!.Interactable);
    }

    /// <summary>
    /// Reads the file afresh on each call, one id per line; a file not yet written counts as no
    /// favourites.
    /// </summary>
    private string[] FavouriteLog()
    {
        string path = _scene.Game.Data.PathOf("favourite.log");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }
}
