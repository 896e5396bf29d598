using System.Numerics;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// The show when the last pixel is painted: the numbers fade, a shine sweeps across the picture, confetti in the
/// drawing's own colors falls, the reward flies into a counter that counts up, and the completion badge fades in. It
/// only shows what has already happened: the drawing is saved and rewarded before it starts. A click skips it.
/// </summary>
public sealed class CompletionCelebration : Component
{
    private const float FADE_END = 0.5f;
    private const float SHINE_START = 0.3f, SHINE_END = 1.3f;
    private const float FLY_START = 1.2f, FLY_END = 1.9f;
    private const float COUNT_END = 2.6f;
    private const float LENGTH = 3.0f;
    private const float CONFETTI_START = 0.3f;

    private readonly List<Piece> _confetti = [];
    private int _reward;
    private int _balance;
    private Color[] _colors = [];
    private string _format = "{0}";

    public GameManager? Game { get; set; }

    /// <summary>The four numbers layers, faded out first.</summary>
    public IReadOnlyList<RawImage> Numbers { get; set; } = [];

    /// <summary>The completion badge's group: hidden during the show, faded in at its end.</summary>
    public CanvasGroup? Badge { get; set; }

    /// <summary>The layer everything of the show moves in, over the whole screen; it also takes the skipping click.</summary>
    public RectTransform? Layer { get; set; }

    /// <summary>The band of light that sweeps across its parent, centred on it at rest.</summary>
    public RectTransform? Shine { get; set; }

    /// <summary>The canvas area the picture shows in.</summary>
    public RectTransform? Picture { get; set; }

    /// <summary>The "+n" that flies from the picture to the counter.</summary>
    public Label? Flyer { get; set; }

    /// <summary>The counter over the balance, counting up to it; its parent is its pill.</summary>
    public Label? Counter { get; set; }

    /// <summary>The balance's own pill, which the counter's covers.</summary>
    public RectTransform? CounterTarget { get; set; }

    /// <summary>The translation code of the flyer's and the counter's text; {0} is the amount.</summary>
    public string AmountCode { get; set; } = "common_points_balance";

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the show started.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Adds a piece of confetti; the pieces are reused by every show.</summary>
    public void AddConfetti(Image piece) => _confetti.Add(new Piece(piece));

    /// <summary>Starts the show for a drawing just completed that paid <paramref name="reward"/> points.</summary>
    public void Play(int reward)
    {
        // The finished picture is on disk before anything of the show is seen.
        Game?.SaveImage();
        _format = Localizer.Translate(AmountCode);
        _reward = reward;
        _balance = Game?.GlimoraPoints ?? 0;
        _colors = Game?.Asset is { } asset ? [.. asset.UsedColors.Skip(1).Select(c => (Color)c.Color)] : [];
        if (_colors.Length == 0)
        {
            _colors = [Color.White];
        }

        var random = new Random(_colors.Length * 31 + reward);
        foreach (var piece in _confetti)
        {
            piece.Scatter(random, _colors[random.Next(_colors.Length)]);
        }

        Elapsed = 0;
        IsPlaying = true;
        Layer?.SceneObject.SetActive(true);
        Show(0);
    }

    /// <summary>Ends the show at once, as if it had run to its end.</summary>
    public void Skip()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        if (Layer != null)
        {
            Layer.SceneObject.SetActive(false);
        }

        foreach (var layer in Numbers)
        {
            layer.Color = layer.Color.WithAlpha(1);
        }

        if (Badge != null)
        {
            Badge.Alpha = 1;
            Badge.BlocksRaycasts = true;
        }
    }

    protected override void Awake()
    {
        if (Game != null)
        {
            Game.Palette.DrawingCompleted += Play;
        }

        Layer?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Game != null)
        {
            Game.Palette.DrawingCompleted -= Play;
        }
    }

    // Leaving the screen ends the show; the next drawing opens without it.
    protected override void OnDisable() => Skip();

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        Elapsed += GameTime.DeltaTime;
        if (Elapsed >= LENGTH)
        {
            Skip();
            return;
        }

        Show(Elapsed);
    }

    private static float Phase(float time, float start, float end) => Math.Clamp((time - start) / (end - start), 0, 1);

    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t);

    private void Show(float time)
    {
        foreach (var layer in Numbers)
        {
            layer.Color = layer.Color.WithAlpha(1 - Phase(time, 0, FADE_END));
        }

        if (Badge != null)
        {
            Badge.Alpha = Phase(time, COUNT_END, LENGTH);
            Badge.BlocksRaycasts = false;
        }

        ShowShine(time);
        ShowConfetti(time);
        ShowPoints(time);
    }

    private void ShowShine(float time)
    {
        if (Shine?.Parent is not { } area)
        {
            return;
        }

        float t = Phase(time, SHINE_START, SHINE_END);
        Shine.SceneObject.SetActive(t > 0 && t < 1);
        float travel = area.Rect.Width + Shine.Rect.Width;
        Shine.AnchoredPosition = new Vector2((t - 0.5f) * travel, 0);
    }

    private void ShowConfetti(float time)
    {
        if (Layer == null)
        {
            return;
        }

        var rect = Layer.Rect;
        float t = time - CONFETTI_START;
        foreach (var piece in _confetti)
        {
            piece.Show(t, rect);
        }
    }

    private void ShowPoints(float time)
    {
        if (Flyer == null || Counter == null || Layer == null || Picture == null)
        {
            return;
        }

        bool pays = _reward > 0;
        float fly = Phase(time, FLY_START, FLY_END);
        Flyer.SceneObject.SetActive(pays && fly > 0 && fly < 1);
        Counter.SceneObject.Parent!.SetActive(pays && time >= FLY_START);
        if (!pays)
        {
            return;
        }

        var counterRect = Counter.SceneObject.Parent!.RectTransform;
        if (CounterTarget != null && Layer.ScreenToLocal(CounterTarget.ScreenRect.Center, out var pill))
        {
            counterRect.LocalPosition = pill;
        }

        if (Layer.ScreenToLocal(Picture.ScreenRect.Center, out var from) && Layer.ScreenToLocal(counterRect.ScreenRect.Center, out var to))
        {
            float e = EaseOut(fly);
            Flyer.RectTransform.LocalPosition = Vector2.Lerp(from, to, e) + new Vector2(0, 120 * MathF.Sin(MathF.PI * fly));
            Flyer.RectTransform.LocalScale = new Vector2(1.4f - 0.6f * e);
        }

        var language = Localizer.CurrentLanguage.FormatProvider;
        Flyer.Text = "+" + string.Format(language, _format, _reward);
        int shown = _balance - _reward + (int)MathF.Round(_reward * Phase(time, FLY_END, COUNT_END));
        Counter.Text = string.Format(language, _format, shown);
        counterRect.LocalScale = new Vector2(1 + 0.12f * MathF.Sin(MathF.PI * Phase(time, FLY_END, COUNT_END)));
    }

    // One piece of confetti: where it starts above the picture, how it falls, sways and flips.
    private sealed class Piece(Image image)
    {
        private float _x, _delay, _speed, _sway, _swayRate, _flipRate, _phase;

        public void Scatter(Random random, Color color)
        {
            image.Color = color;
            _x = (float)random.NextDouble();
            _delay = (float)random.NextDouble() * 0.6f;
            _speed = 700 + (float)random.NextDouble() * 600;
            _sway = 20 + (float)random.NextDouble() * 60;
            _swayRate = 2 + (float)random.NextDouble() * 4;
            _flipRate = 4 + (float)random.NextDouble() * 8;
            _phase = (float)random.NextDouble() * MathF.Tau;
        }

        public void Show(float time, Rect area)
        {
            float t = time - _delay;
            var rect = image.RectTransform;
            image.SceneObject.SetActive(t > 0);
            if (t <= 0)
            {
                return;
            }

            float x = area.XMin + _x * area.Width + _sway * MathF.Sin(_phase + _swayRate * t);
            float y = area.YMax + 40 - _speed * t;
            rect.LocalPosition = new Vector2(x, y);
            rect.LocalScale = new Vector2(MathF.Max(0.15f, MathF.Abs(MathF.Cos(_phase + _flipRate * t))), 1);
        }
    }
}
