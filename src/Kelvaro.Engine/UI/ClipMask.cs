using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.UI;

/// <summary>
/// Clips the object's children (not its own graphic) to its screen rectangle, for drawing and for hits alike;
/// nested masks intersect.
/// </summary>
public sealed class ClipMask : Component
{
}
