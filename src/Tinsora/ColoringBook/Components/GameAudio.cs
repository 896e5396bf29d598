using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.ColoringBook.Managers.Points;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// What the game sounds like: it listens to the painting, the palette and the points and plays the sound of each
/// event, a click for every button and switch, and the music while the player wants it and the window has focus.
/// </summary>
public sealed class GameAudio : Component
{
    private const string POP = "pop";
    private const string THUD = "thud";
    private const string WHOOSH = "whoosh";
    private const string CHIME = "chime";
    private const string FANFARE = "fanfare";
    private const string CLICK = "click";
    private const string SPARKLE = "sparkle";
    private const string MUSIC_LOOP = "music";

    // A drag paints a pixel every frame; a pop at most this often makes a ripple of it.
    private const double POP_INTERVAL = 0.04;

    // How far a pop's pitch strays from the recorded one, each pixel its own.
    private const float PITCH_SPREAD = 0.06f;

    private double _lastPop = double.NegativeInfinity;
    private bool _focused = true;

    /// <summary>The game whose events sound; set by the scene builder.</summary>
    public GameManager? Game { get; set; }

    /// <summary>Plays a sound when sound effects are on.</summary>
    public static void Play(string name, float pitch = 1f)
    {
        if (SoundSettings.SoundEffects)
        {
            PlatformServices.Audio.PlaySound(name, pitch);
        }
    }

    /// <summary>Starts or stops the music by the player's switch.</summary>
    public static void ApplyMusicSetting()
    {
        if (SoundSettings.Music)
        {
            PlatformServices.Audio.PlayMusic(MUSIC_LOOP);
        }
        else
        {
            PlatformServices.Audio.StopMusic();
        }
    }

    protected override void Start()
    {
        if (Game is { } game)
        {
            game.Painting.Painted += OnPainted;
            game.Palette.ColorFinished += OnColorFinished;
            game.Palette.DrawingCompleted += OnDrawingCompleted;
            game.Points.Changed += OnPointsChanged;
        }

        foreach (var button in SceneObject.Scene?.FindAll<Button>(includeInactive: true) ?? [])
        {
            button.OnClick += () => Play(CLICK);
        }

        foreach (var toggle in SceneObject.Scene?.FindAll<Toggle>(includeInactive: true) ?? [])
        {
            toggle.OnValueChanged += _ => Play(CLICK);
        }

        ApplyMusicSetting();
    }

    protected override void OnDestroy()
    {
        if (Game is { } game)
        {
            game.Painting.Painted -= OnPainted;
            game.Palette.ColorFinished -= OnColorFinished;
            game.Palette.DrawingCompleted -= OnDrawingCompleted;
            game.Points.Changed -= OnPointsChanged;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        _focused = hasFocus;
        PlatformServices.Audio.PauseMusic(!hasFocus);
    }

    protected override void OnApplicationPause(bool paused) => PlatformServices.Audio.PauseMusic(paused || !_focused);

    private void OnPainted(PaintOutcome outcome, Vector2Int pixel)
    {
        switch (outcome)
        {
            case PaintOutcome.Right:
                PlayPop(pixel);
                break;
            case PaintOutcome.Wrong:
            case PaintOutcome.Blocked:
                Play(THUD);
                break;
            case PaintOutcome.Filled:
                Play(WHOOSH);
                break;
        }
    }

    private void PlayPop(Vector2Int pixel)
    {
        double now = GameTime.Elapsed;
        if (now - _lastPop < POP_INTERVAL)
        {
            return;
        }

        _lastPop = now;
        Play(POP, 1 + PITCH_SPREAD * Spread(pixel));
    }

    // A fixed value in -1..1 per pixel, so a stroke's pops wander in pitch the same way each time.
    private static float Spread(Vector2Int pixel)
    {
        uint h = unchecked(((uint)pixel.X * 73856093u) ^ ((uint)pixel.Y * 19349663u));
        h ^= h >> 13;
        h = unchecked(h * 0x5bd1e995u);
        h ^= h >> 15;
        return (h % 2001) / 1000f - 1;
    }

    // The last color of a drawing is greeted by the fanfare alone.
    private static void OnColorFinished(int color, bool drawingComplete)
    {
        if (!drawingComplete)
        {
            Play(CHIME);
        }
    }

    private static void OnDrawingCompleted(int reward) => Play(FANFARE);

    private static void OnPointsChanged(object? sender, PointsChangedEventArgs e)
    {
        if (e.Delta > 0)
        {
            Play(SPARKLE);
        }
    }
}
