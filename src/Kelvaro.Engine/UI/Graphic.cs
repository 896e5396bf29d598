using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.UI;

/// <summary>
/// Something the scene drawer paints inside its object's rectangle, and which the event system can hit.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The tint; drawing multiplies it with any state tint a selectable puts on it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>False: pointers pass through to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The selectable whose state tint is applied while drawing.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>Adds this graphic to the list; <paramref name="alpha"/> is the product of the enclosing canvas groups.</summary>
    public abstract void Draw(DrawList list, float alpha);

    /// <summary>Inside the screen rectangle, and accepted by every hit filter on the same object.</summary>
    public virtual bool HitTest(Vector2 screenPoint)
    {
        if (!RectTransform.ContainsScreenPoint(screenPoint))
        {
            return false;
        }

        foreach (var filter in SceneObject.GetComponents<IHitFilter>())
        {
            if (filter is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            if (!filter.IsValidHit(screenPoint))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The color to draw with: tint, state tint and the enclosing alpha.</summary>
    protected Color32 DrawColor(float alpha) => WithAlpha(Multiply(Color, StateTint), alpha);

    /// <summary>A local rectangle of this object in screen pixels.</summary>
    protected Rect ToScreen(Rect local) => ScreenMapping.Of(RectTransform).Map(local);

    internal Color StateTint => TintSource is { IsActiveAndEnabled: true } source ? source.CurrentTint : Color.White;

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    internal static Color32 WithAlpha(Color c, float alpha) => c.WithAlpha(c.A * alpha);
}
