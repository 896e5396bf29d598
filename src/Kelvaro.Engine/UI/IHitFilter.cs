using System.Numerics;

namespace Kelvaro.Engine.UI;

/// <summary>A component beside a graphic that can refuse hits inside its rectangle (round buttons, see-through pixels).</summary>
public interface IHitFilter
{
    bool IsValidHit(Vector2 screenPoint);
}
