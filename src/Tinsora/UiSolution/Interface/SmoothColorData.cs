using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using UiGraphic = Kelvaro.Engine.UI.Graphic;

namespace Kelvaro.UiSolution.Interface;

/// <summary>The two colours a graphic fades between, and how long a fade takes.</summary>
public sealed class SmoothColorData
{
    /// <summary>Start with the visible colour (true) or the hidden one.</summary>
    public bool StartVisible { get; set; }

    public Color VisibleColor { get; set; } = Color.Black;

    public Color HiddenColor { get; set; } = Color.Clear;

    /// <summary>The graphic to colour; any other component is left alone.</summary>
    public Component? Graphic { get; set; }

    /// <summary>Seconds one fade takes.</summary>
    public float SmoothColorDuration { get; set; } = 0.25f;

    /// <summary>The graphic's colour; opaque black, ignoring writes, when <see cref="Graphic"/> is not a graphic.</summary>
    public Color GraphicsColor
    {
        get => Graphic is UiGraphic graphic ? graphic.Color : Color.Black;
        set
        {
            if (Graphic is UiGraphic graphic)
            {
                graphic.Color = value;
            }
        }
    }
}
