using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Components;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The slim strip at the bottom of the screen where the desktop banner shows. While it shows, the layers of the
/// game's own UI end above it, so it never covers a control; without it they use the whole height.
/// </summary>
public sealed class HouseBannerStrip : Component
{
    /// <summary>The UI layers kept clear of the strip.</summary>
    public IReadOnlyList<RectTransform> ClearedLayers { get; set; } = [];

    public BindedText? Title { get; set; }

    public Image? Art { get; set; }

    public Image? ArtBackdrop { get; set; }

    /// <summary>The banner shown now, or none.</summary>
    public object? Owner { get; private set; }

    public bool IsShowing => Owner != null;

    /// <summary>Shows <paramref name="owner"/>'s advert in place of any other.</summary>
    public void Show(object owner, HouseAd ad, Sprite art)
    {
        Owner = owner;
        Title?.SetTranslationCode(ad.TitleCode);
        if (Art != null)
        {
            Art.Sprite = art;
        }

        if (ArtBackdrop != null)
        {
            ArtBackdrop.Color = ad.Backdrop;
        }

        SceneObject.SetActive(true);
        SetLayersBottom(RectTransform.Size.Y);
    }

    /// <summary>Hides the strip if it shows <paramref name="owner"/>'s advert; another banner's stays.</summary>
    public void Hide(object owner)
    {
        if (Owner != owner)
        {
            return;
        }

        Owner = null;
        SceneObject.SetActive(false);
        SetLayersBottom(0);
    }

    private void SetLayersBottom(float bottom)
    {
        foreach (var layer in ClearedLayers)
        {
            layer.OffsetMin = layer.OffsetMin with { Y = bottom };
        }
    }
}
