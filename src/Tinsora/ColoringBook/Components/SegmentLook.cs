using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// Colors one segment of a choice row by whether it is the chosen one. It asks after every frame's updates and
/// recolors only on a change, so a value set without notification shows as well as a click.
/// </summary>
public sealed class SegmentLook : Component
{
    private bool? _shown;

    public Func<bool> IsSelected { get; set; } = () => false;

    public Image? Face { get; set; }

    public Label? Caption { get; set; }

    public Color SelectedFace { get; set; } = Color.Black;

    public Color SelectedCaption { get; set; } = Color.White;

    public Color OtherFace { get; set; } = Color.White;

    public Color OtherCaption { get; set; } = Color.Black;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        bool selected = IsSelected();
        if (_shown == selected)
        {
            return;
        }

        _shown = selected;
        if (Face != null)
        {
            Face.Color = selected ? SelectedFace : OtherFace;
        }

        if (Caption != null)
        {
            Caption.Color = selected ? SelectedCaption : OtherCaption;
        }
    }
}
