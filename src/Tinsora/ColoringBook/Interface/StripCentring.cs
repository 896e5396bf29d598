using System.Collections;
using System.Numerics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Brings a point of a horizontally scrolled strip (the palette, the category tabs) to the middle of the screen,
/// never past either end of the strip: at once when the strip fits, the move is short or the strip is not shown,
/// otherwise by a glide that eases out.
/// </summary>
internal static class StripCentring
{
    // The strip glides to a new place in about 0.8 seconds; closer than this it jumps.
    private const float GLIDE_SPEED = 1.25f;
    private const float INSTANT_MOVE_DISTANCE = 20f;

    /// <summary>
    /// The place <paramref name="content"/> must glide to so that its anchored x <paramref name="posX"/> comes to the
    /// middle; none when it was put in place at once.
    /// </summary>
    public static Vector2? GlideTarget(RectTransform content, float posX, bool shown)
    {
        float visible = UiScaler.REFERENCE_HEIGHT / Screen.Height * Screen.Width;
        float width = content.Rect.Width;
        var current = content.AnchoredPosition;
        float targetX = width < visible ? 0 : MathF.Min(0, MathF.Max(visible / 2 - posX, visible - width));
        var target = current with { X = targetX };
        if (width < visible || MathF.Abs(targetX - current.X) < INSTANT_MOVE_DISTANCE || !shown)
        {
            content.AnchoredPosition = target;
            return null;
        }

        return target;
    }

    /// <summary>
    /// Eases out: each frame covers a growing share of what is left, and the step where t reaches 1 lands on the target.
    /// </summary>
    public static IEnumerator Glide(RectTransform content, Vector2 target)
    {
        float t = 0;
        while (t < 1)
        {
            t += GLIDE_SPEED * GameTime.DeltaTime;
            content.AnchoredPosition = Vector2.Lerp(content.AnchoredPosition, target, MathF.Min(t, 1));
            yield return null;
        }
    }
}
