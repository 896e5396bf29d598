using System.Numerics;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// A color just finished: where its palette button was, its swatch swells with a check on it and pops away, while the
/// button itself goes as the palette's rules say (hidden at once where finished colors are hidden).
/// </summary>
public sealed class FinishedColorPop : Component
{
    /// <summary>How long the pop lasts.</summary>
    public const float SECONDS = 0.6f;

    private float _age = SECONDS;

    public GameManager? Game { get; set; }

    /// <summary>The swatch that pops; its parent layer lies over the palette.</summary>
    public Image? Swatch { get; set; }

    /// <summary>The check on the swatch.</summary>
    public Image? Check { get; set; }

    /// <summary>The palette index of the color popping now; 0 when none is.</summary>
    public int Color { get; private set; }

    protected override void Awake()
    {
        if (Game != null)
        {
            Game.Palette.ColorFinished += OnColorFinished;
        }

        Swatch?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Game != null)
        {
            Game.Palette.ColorFinished -= OnColorFinished;
        }
    }

    protected override void OnDisable() => End();

    protected override void Update()
    {
        if (Swatch is not { } swatch || !swatch.SceneObject.ActiveSelf)
        {
            return;
        }

        _age += GameTime.DeltaTime;
        if (_age >= SECONDS)
        {
            End();
            return;
        }

        Show(swatch, _age / SECONDS);
    }

    private void OnColorFinished(int color, bool drawingComplete)
    {
        if (Swatch is not { } swatch || Game is not { } game || color >= game.ColorPickers.Count
            || swatch.RectTransform.Parent is not { } layer || game.ColorPickers[color].ColorImage is not { } button)
        {
            return;
        }

        Color = color;
        _age = 0;
        swatch.Color = button.Color;
        if (layer.ScreenToLocal(button.RectTransform.ScreenRect.Center, out var local))
        {
            swatch.RectTransform.LocalPosition = local;
        }

        swatch.SceneObject.SetActive(true);
        Show(swatch, 0);
    }

    // Swells to 1.3 in the first third with the check popping in, then shrinks away and fades.
    private void Show(Image swatch, float t)
    {
        float scale = t < 0.35f ? 1 + 0.3f * MathF.Sin(MathF.PI / 2 * t / 0.35f) : 1.3f * (1 - (t - 0.35f) / 0.65f);
        swatch.RectTransform.LocalScale = new Vector2(MathF.Max(scale, 0));
        float alpha = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f;
        swatch.Color = swatch.Color.WithAlpha(alpha);
        if (Check != null)
        {
            float pop = Math.Clamp((t - 0.1f) / 0.2f, 0, 1);
            Check.RectTransform.LocalScale = new Vector2(pop < 1 ? 1.4f * pop : 1);
            Check.Color = Check.Color.WithAlpha(alpha);
        }
    }

    private void End()
    {
        Color = 0;
        _age = SECONDS;
        Swatch?.SceneObject.SetActive(false);
    }
}
