using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>
/// Keeps a copy of each frame's lines, which the host clears after drawing them. Put it on a root made after the scene
/// was built, so its late update runs after every other one.
/// </summary>
internal sealed class LineRecorder : Component
{
    public IReadOnlyList<LineSegment> Lines { get; private set; } = [];

    protected override void LateUpdate() => Lines = [.. LineLayer.Current.Lines];
}
