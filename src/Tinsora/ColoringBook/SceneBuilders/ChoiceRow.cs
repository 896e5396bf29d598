using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// A row of segments side by side, one per choice: pale with an accent caption, the chosen one in the accent color
/// with a white caption. Long captions (German, Polish) shrink to fit their segment, and the others with them.
/// </summary>
public static class ChoiceRow
{
    public const float HEIGHT = 104;

    private static readonly Theme.TextStyle CaptionStyle = Theme.Body with { Bold = true };

    /// <summary>Builds the row in <paramref name="row"/>, one segment per code, each an even share of the width.</summary>
    public static List<SceneObject> Build(SceneObject row, IReadOnlyList<string> codes)
    {
        var segments = new List<SceneObject>();
        var captions = new List<Label>();
        for (int k = 0; k < codes.Count; k++)
        {
            var o = new SceneObject("Choice" + k, row);
            o.RectTransform.AnchorMin = new Vector2(k / (float)codes.Count, 0);
            o.RectTransform.AnchorMax = new Vector2((k + 1) / (float)codes.Count, 1);
            o.RectTransform.SizeDelta = new Vector2(-Theme.SPACE_S, 0);
            var face = UiShapes.Rounded(o, Theme.RADIUS_SMALL, Theme.AccentSoft);
            face.RaycastTarget = true;

            var caption = Theme.Label(o, "Label", codes[k], CaptionStyle, Theme.AccentDark).Label;
            caption.RectTransform.Stretch(Theme.SPACE_S, 0, Theme.SPACE_S, 0);
            caption.AutoShrink = true;
            caption.MinFontSize = 24;
            caption.WordWrap = false;
            captions.Add(caption);

            var look = o.AddComponent<SegmentLook>();
            look.Face = face;
            look.Caption = caption;
            look.SelectedFace = Theme.Accent;
            look.SelectedCaption = Theme.OnAccent;
            look.OtherFace = Theme.AccentSoft;
            look.OtherCaption = Theme.AccentDark;
            segments.Add(o);
        }

        row.AddComponent<SharedLabelSize>().Labels = captions;
        return segments;
    }

    /// <summary>Makes a segment a toggle that shows as chosen while it is on.</summary>
    public static Toggle AsToggle(SceneObject segment)
    {
        var toggle = segment.AddComponent<Toggle>();
        Selectable(toggle, segment);
        segment.GetComponent<SegmentLook>()!.IsSelected = () => toggle.IsOn;
        return toggle;
    }

    /// <summary>Makes a segment a button that shows as chosen while <paramref name="isSelected"/> holds.</summary>
    public static Button AsButton(SceneObject segment, Func<bool> isSelected)
    {
        var button = segment.AddComponent<Button>();
        Selectable(button, segment);
        segment.GetComponent<SegmentLook>()!.IsSelected = isSelected;
        return button;
    }

    private static void Selectable(Selectable selectable, SceneObject segment)
    {
        selectable.TargetGraphic = segment.GetComponent<Image>();
        selectable.Colors = Theme.ButtonStates;
    }
}
