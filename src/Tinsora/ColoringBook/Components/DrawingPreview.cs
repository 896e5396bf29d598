using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// One drawing in the main menu's grid: the grey picture with the player's painting over it, a border for its state
/// and the new, favourite and lock marks. The grid reuses it for many drawings; each <see cref="Initialize"/> sets
/// every mark and picture again. A tap opens the drawing.
/// </summary>
public sealed class DrawingPreview : Component, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>The side of the square the preview is fitted into, in layout units.</summary>
    public const int WIDTH = 380;

    // The tile whose drawing was opened last; it shows the drawing's new state once the game has saved it.
    private static readonly ContextLocal<DrawingPreview?> CurrentPreview = new();

    private static readonly ContextLocal<EventHandler?> PointerDownHandlers = new();

    /// <summary>
    /// Raised when a tap finds the drawing locked, with the grey picture, the name shown and what unlocks and opens it
    /// after a video watched to the end.
    /// </summary>
    public event Action<RawImage, string, Action>? UnlockAsked;

    /// <summary>Raised when a tap opens the drawing for coloring, before the tile takes up its canvas.</summary>
    public event Action<PackageAsset>? OpenAsked;

    /// <summary>Raised by every tile when a pointer goes down on it (the grid stops gliding).</summary>
    public static event EventHandler? PointerDown
    {
        add => PointerDownHandlers.Value += value;
        remove => PointerDownHandlers.Value -= value;
    }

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

    /// <summary>The drawing's name under the picture, in the player's language.</summary>
    public Label? NameLabel { get; set; }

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

        // Pixel art: each picture pixel stays a sharp square however far the tile enlarges it.
        asset.GrayImg.FilterMode = FilterMode.Point;
        if (PreviewImg != null)
        {
            PreviewImg.Texture = asset.GrayImg;
        }

        if (DrawingImg != null)
        {
            DrawingImg.Texture = asset.DrawingImg;
            DrawingImg.SceneObject.SetActive(asset.DrawingImg != null);
        }

        ShowName();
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

    /// <summary>
    /// Shows the marks of the drawing opened last, as the game saved it. Setting the favourite switch from code does
    /// not run its action, so a completed drawing keeps its place among the favourites.
    /// </summary>
    public static void UpdateCurrentPreview() => CurrentPreview.Value?.RefreshEditIcons();

    /// <summary>The favourite switch's action: marks or unmarks the drawing as a favourite (its log is written at once).</summary>
    public void ActionAddToFavourite(bool add)
    {
        FavouriteIcon?.SetActive(add);
        if (Asset is not { } asset || DrawingsManager.FavouriteDrawings is not { } favourites)
        {
            return;
        }

        if (add && !favourites.Contains(asset.Id))
        {
            favourites.Add(asset.Id);
        }
        else if (!add && favourites.Contains(asset.Id))
        {
            favourites.Remove(asset.Id);
        }
    }

    /// <summary>
    /// Opens the drawing for coloring through the opener the builder connects: its saved progress, the game screen's show,
    /// then the game, in one frame. A locked drawing asks for the unlock window instead.
    /// </summary>
    public void CallEditDrawing()
    {
        if (Asset is not { } asset)
        {
            return;
        }

        if (IsLocked)
        {
            if (PreviewImg != null)
            {
                UnlockAsked?.Invoke(PreviewImg, LocalizedDrawingNames.Shown(asset.Id, asset.Name), UnlockAfterVideo(asset));
            }

            return;
        }

        CurrentPreview.Value = this;
        OpenAsked?.Invoke(asset);

        // The canvas the opening made (or the saved one) is the texture the game paints, so the tile follows along.
        if (DrawingImg != null)
        {
            DrawingImg.Texture = asset.DrawingImg;
            DrawingImg.SceneObject.SetActive(true);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => PointerDownHandlers.Value?.Invoke(this, EventArgs.Empty);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => CallEditDrawing();

    public void RefreshFavIcon(bool interactable, bool showIcon)
    {
        if (ToggleFav != null)
        {
            ToggleFav.Interactable = interactable;
            ToggleFav.SetIsOnWithoutNotify(showIcon);
        }

        FavouriteIcon?.SetActive(showIcon);
    }

    /// <summary>After a video watched to the end: unlocks the drawing, clears the lock from the tile and opens it.</summary>
    public void UnlockPreviewAfterVideoCallback()
    {
        if (Asset is not { } asset)
        {
            return;
        }

        DrawingsManager.UnlockDrawing(asset.Id);
        UnlockableIcon?.SetActive(false);
        SetBorder(BorderNormal);
        PreviewRectTrans?.SetSize(asset.GetDrawingSize(WIDTH));
        if (PreviewImg != null)
        {
            PreviewImg.Texture = asset.GrayImg;
        }

        CallEditDrawing();
    }

    public void RefreshUnlockIcon()
    {
        bool locked = IsLocked;
        UnlockableIcon?.SetActive(locked);
        SetBorder(locked ? BorderOptions : BorderNormal);
    }

    // The grid may have given this tile another drawing while the video played; that drawing stays as it is.
    private Action UnlockAfterVideo(PackageAsset shown) => () =>
    {
        if (Asset == shown && !IsDestroyed)
        {
            UnlockPreviewAfterVideoCallback();
        }
    };

    protected override void OnEnable() => Localizer.LanguageChanged += ShowName;

    protected override void OnDisable() => Localizer.LanguageChanged -= ShowName;

    protected override void OnDestroy()
    {
        if (CurrentPreview.Value == this)
        {
            CurrentPreview.Value = null;
        }
    }

    private void ShowName()
    {
        if (NameLabel != null && Asset is { } asset)
        {
            NameLabel.Text = LocalizedDrawingNames.Shown(asset.Id, asset.Name);
        }
    }

    private void SetBorder(Sprite? sprite)
    {
        if (Border != null)
        {
            Border.Sprite = sprite;
        }
    }
}
