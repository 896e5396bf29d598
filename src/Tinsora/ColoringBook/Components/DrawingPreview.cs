using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// One drawing in the main menu's grid: the grey picture with the player's painting over it, a border for its state
/// and the new, favourite and lock marks. The grid reuses it for many drawings; each <see cref="Initialize"/> sets
/// every mark and picture again.
/// </summary>
public sealed class DrawingPreview : Component
{
    /// <summary>The side of the square the preview is fitted into, in layout units.</summary>
    public const int WIDTH = 380;

    /// <summary>Holds both pictures; sized to the drawing's proportions.</summary>
    public RectTransform? PreviewRectTrans { get; set; }

    public RawImage? PreviewImg { get; set; }

    /// <summary>The painting, over the grey picture; hidden when there is none.</summary>
    public RawImage? DrawingImg { get; set; }

    public SceneObject? FavouriteIcon { get; set; }

    public SceneObject? UnlockableIcon { get; set; }

    public SceneObject? NewIcon { get; set; }

    public Toggle? ToggleFav { get; set; }

    public Image? Border { get; set; }

    public Sprite? BorderNormal { get; set; }

    /// <summary>The border of a locked drawing.</summary>
    public Sprite? BorderOptions { get; set; }

    public Sprite? BorderCompleted { get; set; }

    /// <summary>The drawing shown; none until the first <see cref="Initialize"/>.</summary>
    public PackageAsset? Asset { get; private set; }

    /// <summary>Premium, and neither unlocked nor started before.</summary>
    public bool IsLocked =>
        Asset is { IsPremium: true } asset
        && !(DrawingsManager.UnlockedDrawings?.Contains(asset.Id) ?? false)
        && !(DrawingsManager.EditedDrawings?.Contains(asset.Id) ?? false);

    /// <summary>Shows <paramref name="asset"/>: its grey picture, the saved painting if there is one, and its marks.</summary>
    public void Initialize(PackageAsset asset)
    {
        Asset = asset;
        asset.Init();
        PreviewRectTrans?.SetSize(asset.GetDrawingSize(WIDTH));
        if (PreviewImg != null)
        {
            PreviewImg.Texture = asset.GrayImg;
        }

        if (DrawingImg != null)
        {
            DrawingImg.Texture = asset.DrawingImg;
            DrawingImg.SceneObject.SetActive(asset.DrawingImg != null);
        }

        RefreshEditIcons();
    }

    /// <summary>Sets the new mark, the border, the favourite switch and the lock mark from the drawing's state.</summary>
    public void RefreshEditIcons()
    {
        if (Asset is not { } asset)
        {
            return;
        }

        NewIcon?.SetActive(DrawingsManager.AssetsCache.ContainsId(asset.Id) && DrawingsManager.AssetsCache.Is(asset.Id, AssetProperty.New));
        if (DrawingsManager.CompletedDrawings?.Contains(asset.Id) ?? false)
        {
            SetBorder(BorderCompleted);
            UnlockableIcon?.SetActive(false);
            RefreshFavIcon(false, false);
            return;
        }

        RefreshFavIcon(true, DrawingsManager.FavouriteDrawings?.Contains(asset.Id) ?? false);
        RefreshUnlockIcon();
    }

    public void RefreshFavIcon(bool interactable, bool showIcon)
    {
        if (ToggleFav != null)
        {
            ToggleFav.Interactable = interactable;
            ToggleFav.SetIsOnWithoutNotify(showIcon);
        }

        FavouriteIcon?.SetActive(showIcon);
    }

    public void RefreshUnlockIcon()
    {
        bool locked = IsLocked;
        UnlockableIcon?.SetActive(locked);
        SetBorder(locked ? BorderOptions : BorderNormal);
    }

    private void SetBorder(Sprite? sprite)
    {
        if (Border != null)
        {
            Border.Sprite = sprite;
        }
    }
}
