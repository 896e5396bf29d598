using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// One pooled cell of the preview grid: a position in the selection, and the tile that shows that drawing once the
/// load queue has brought it.
/// </summary>
public sealed class ScrollViewDrawingPreview : BindableModel
{
    // Made once: scrolling queues a load per recycled cell and should not allocate a delegate each time.
    private readonly AssetLoadedCallback _onAssetLoaded;

    // This cell's requests that have not called back: only the last shows the tile, so an earlier one already
    // loading (too late to withdraw) neither shows it early nor makes it load twice before the player's eyes.
    private int _requestsInFlight;

    public ScrollViewDrawingPreview() => _onAssetLoaded = AssetLoadedCallback;

    private static readonly ContextLocal<bool> HoldReloadingSlot = new();

    /// <summary>While set, cells start no loads (the grid lays itself out again and then reloads the visible cells).</summary>
    public static bool HoldReloading
    {
        get => HoldReloadingSlot.Value;
        set => HoldReloadingSlot.Value = value;
    }

    /// <summary>Loads the cell's drawing; set in the scene.</summary>
    public DrawingsManager? Drawings { get; set; }

    /// <summary>The cell's tile.</summary>
    public DrawingPreview? Dp { get; set; }

    /// <summary>The tile's object, shown only while a drawing is loaded into it.</summary>
    public SceneObject? TileObject { get; set; }

    /// <summary>The drawing this cell shows or waits for; empty before the first load.</summary>
    public string AssetId { get; private set; } = string.Empty;

    /// <summary>The cell's position in the selection from the grid's first cell; −1 while the cell is not in use.</summary>
    public int Id { get; set; } = -1;

    public float PosX
    {
        get => RectTransform.LocalPosition.X;
        set => RectTransform.LocalPosition = RectTransform.LocalPosition with { X = value };
    }

    public float PosY
    {
        get => RectTransform.LocalPosition.Y;
        set => RectTransform.LocalPosition = RectTransform.LocalPosition with { Y = value };
    }

    public bool IsActive => SceneObject.ActiveSelf;

    public void ActivateCell(bool active) => SceneObject.SetActive(active);

    /// <summary>Hides the tile and queues the load of the drawing at <see cref="Id"/>, withdrawing the earlier request if it still waits.</summary>
    public void ReloadDrawingPreview()
    {
        if (HoldReloading)
        {
            return;
        }

        TileObject?.SetActive(false);
        var manager = Drawings;
        // Only this cell's own request: another cell may be waiting for the same drawing by now.
        if (_requestsInFlight > 0 && manager != null && manager.CancelLoadingAsset(AssetId, _onAssetLoaded))
        {
            _requestsInFlight--;
        }

        AssetId = DrawingsManager.AssetsCache.GetAssetNameByReversedIndex(Id);
        if (manager != null)
        {
            manager.LoadAsset(AssetId, _onAssetLoaded);
            _requestsInFlight++;
        }
    }

    /// <summary>Shows the drawing, unless the cell has asked again or moved on to another one since.</summary>
    public void AssetLoadedCallback(PackageAsset? asset)
    {
        _requestsInFlight = Math.Max(0, _requestsInFlight - 1);
        if (_requestsInFlight > 0 || asset == null || asset.Id != AssetId)
        {
            return;
        }

        Dp?.Initialize(asset);
        TileObject?.SetActive(true);
    }
}
