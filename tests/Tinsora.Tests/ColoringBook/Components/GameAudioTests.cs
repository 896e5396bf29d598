/*
 * Checks which sounds the game starts, in what order and how often, and how the two sound switches
 * behave. RecordingAudio takes the place of real output and is created before the GameScene, so it
 * also records what happens at the start. Tests therefore clear its list after the drawing is
 * shown and before the act they measure. The same recorder outlives a relaunch, which lets one
 * test compare the music before and after.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Input;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Components;

public sealed class GameAudioTests
{
    // Pixel (x, y) from the bottom-left: (0, 1) (1, 1) want 1, the six pixels of 2 touch, (1, 0) wants 3, (0, 0) is white.
    private static readonly string[] Drawing = ["11222", "W3222"];

    /// <summary>
    /// Attributes can hold constants but no delegates, so the theory passes a name and finds its
    /// act here. A name in InlineData without an entry fails with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action<GameScene>> Acts = new()
    {
        ["a right pixel"] = g => Paint(g, 1, (0, 1)),
        ["a wrong color"] = g => Paint(g, 3, (2, 0)),
        ["a wrong color held off by the shield"] = g =>
        {
            g.Manager.ToolPixelShield = true;
            // Pixel (2, 0) wants 2, so painting it with 3 is a mistake with or without the shield.
            Paint(g, 3, (2, 0));
        },
        ["a fill that finishes its color"] = g =>
        {
            g.Manager.SelectColor(2, false);
            g.Fill(2, 0);
        },
        ["a color finished"] = g => Paint(g, 1, (0, 1), (1, 1)),
        ["the drawing completed"] = g =>
        {
            // Colors 1 and 3 are finished by taps, which give the chimes; the fill of 2 comes last
            // and ends in the fanfare instead of a chime.
            Paint(g, 1, (0, 1), (1, 1));
            Paint(g, 3, (1, 0));
            g.Manager.SelectColor(2, false);
            g.Fill(2, 0);
        },
        ["a button"] = g => g.Click(g.Find("ZoomIn")),
        ["points added"] = _ => GameManager.ChangeOwnedGlimoraPoints(10),
        ["points spent"] = g =>
        {
            // Points are added first so that the search has something to spend. No frame is
            // stepped here between the two changes, and one sparkle is expected for both.
            GameManager.ChangeOwnedGlimoraPoints(10);
            g.Manager.SearchPixel();
        },
    };

    // The sounds of one frame in the order they start: a tap's recount (a finished color) comes before its pop.
    [Theory]
    [InlineData("a right pixel", "pop")]
    [InlineData("a wrong color", "thud")]
    [InlineData("a wrong color held off by the shield", "thud")]
    [InlineData("a fill that finishes its color", "whoosh chime")]
    [InlineData("a color finished", "pop chime pop")]
    [InlineData("the drawing completed", "pop chime pop chime pop whoosh fanfare")]
    [InlineData("a button", "click")]
    [InlineData("points added", "sparkle")]
    [InlineData("points spent", "sparkle")]
    public void Each_event_of_the_game_plays_its_sound(string act, string sounds)
    {
        using var audio = new RecordingAudio();
        using var game = new GameScene();
        game.Show(FixtureDrawing.Create("fixture", 3, Drawing));
        audio.Sounds.Clear();

        Acts[act](game);

        Assert.Equal(sounds, string.Join(' ', audio.Names));
    }

    [Fact]
    public void A_drag_across_a_row_pops_as_a_ripple_at_most_once_per_40_ms_in_varying_pitch()
    {
        using var audio = new RecordingAudio();
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("row", 16, 16, 1));
        audio.Sounds.Clear();

        // Held still first, so the drag paints; then one pixel further every frame.
        var frames = new List<Action<InputState>>();
        frames.AddRange(Enumerable.Repeat<Action<InputState>>(i => i.SetPointerDown(0, game.PixelCentre(0, 5)), 30));
        for (int x = 1; x < 16; x++)
        {
            // Computed outside the lambda on purpose: a for loop has one x shared by its lambdas,
            // which run after the loop and would all see 16.
            var p = game.PixelCentre(x, 5);
            frames.Add(i => i.SetPointerDown(0, p));
        }

        frames.Add(i => i.SetPointerUp(0, game.PixelCentre(15, 5)));
        game.Host.Script([.. frames]);
        game.Host.Step(frames.Count);

        // Pixels whose pop is held back must still be placed.
        Assert.Equal(16, game.Asset.PlacedPixels.Count);
        var pops = audio.Sounds.Where(s => s.Name == "pop").ToList();
        var gaps = pops.Zip(pops.Skip(1), (a, b) => b.Time - a.Time).ToList();
        // The small allowance absorbs rounding in the subtracted times.
        Assert.All(gaps, gap => Assert.True(gap >= 0.04 - 1e-9, $"pops {gap * 1000:F1} ms apart"));
        // At 60 frames a second, 40 ms is reached after 3 frames (50 ms), so 16 pixels at one per
        // frame give about six pops.
        Assert.InRange(pops.Count, 5, 8);
        Assert.True(pops.Select(p => p.Pitch).Distinct().Count() > 1, "every pop has the same pitch");
        Assert.All(pops, p => Assert.InRange(p.Pitch, 0.9f, 1.1f));
    }

    [Fact]
    public void Both_switches_are_kept_across_a_restart_and_silence_the_effects_and_start_the_music()
    {
        using var audio = new RecordingAudio();
        // Not a using variable, since those cannot be reassigned and the relaunch below replaces
        // it; the finally block disposes whichever scene is current.
        var game = new GameScene();
        try
        {
            Assert.Null(audio.Music);
            var settings = OpenSettings(game);
            var (effects, music) = (settings.SoundToggles[0], settings.SoundToggles[1]);
            Assert.True(effects.IsOn);
            Assert.False(music.IsOn);

            game.Click(effects.SceneObject);
            game.Click(music.SceneObject);
            Assert.Equal("music", audio.Music);

            game = game.Relaunch();
            // Asserted before the settings are opened, so the music must have started from the
            // kept switch.
            Assert.Equal("music", audio.Music);
            // The earlier window belongs to the scene before the relaunch, so it has to be found
            // again.
            settings = OpenSettings(game);
            Assert.False(settings.SoundToggles[0].IsOn);
            Assert.True(settings.SoundToggles[1].IsOn);
            audio.Sounds.Clear();
            // Adding points plays a sparkle when effects are on, so an empty list shows the kept
            // switch at work.
            GameManager.ChangeOwnedGlimoraPoints(10);
            Assert.Empty(audio.Sounds);

            game.Click(settings.SoundToggles[1].SceneObject);
            Assert.Null(audio.Music);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_music_holds_while_the_window_has_no_focus()
    {
        using var audio = new RecordingAudio();
        using var game = new GameScene();
        var settings = OpenSettings(game);
        game.Click(settings.SoundToggles[1].SceneObject);

        game.Host.SetFocus(false);
        game.Host.Step();
        Assert.True(audio.MusicPaused);

        game.Host.SetFocus(true);
        game.Host.Step();
        Assert.False(audio.MusicPaused);
        // The track is still the current one, so losing focus paused the music and did not stop
        // it.
        Assert.Equal("music", audio.Music);
    }

    /// <summary>
    /// The window is inactive until shown, hence includeInactive; Settle runs before it is handed
    /// back, so that callers can click its switches.
    /// </summary>
    private static SettingsWindow OpenSettings(GameScene game)
    {
        var settings = game.Scene.FindFirst<SettingsWindow>(includeInactive: true)!;
        UisManager.Show<SettingsWindow>();
        game.Settle(settings);
        return settings;
    }

    /// <summary>
    /// Tap's result is ignored because wrong colors are painted through here too. Three frames, 50
    /// ms, between taps exceed the 40 ms limit on pops, so each right tap is heard.
    /// </summary>
    private static void Paint(GameScene game, int color, params (int X, int Y)[] pixels)
    {
        game.Manager.SelectColor(color, false);
        foreach (var (x, y) in pixels)
        {
            game.Tap(x, y);
            game.Host.Step(3);
        }
    }
}
