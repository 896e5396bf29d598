using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;

namespace Kelvaro.ColoringBook.Managers.Catalogue;

/// <summary>
/// The load queue of single drawings for the tiles: served strictly in order, one at a time, by a loader task that
/// runs on <paramref name="owner"/> only while requests wait.
/// </summary>
public sealed class AssetLoadQueue(Component owner, Func<DrawingCatalogue> catalogue)
{
    private readonly List<AssetQueueElement> _assetsToLoad = [];
    private FrameTask? _assetLoader;

    /// <summary>Queues a load of the drawing; the callback comes once, later, unless the request is withdrawn while it waits.</summary>
    public void LoadAsset(string assetName, AssetLoadedCallback? onAssetLoadedCallback)
    {
        _assetsToLoad.Add(new AssetQueueElement(assetName, onAssetLoadedCallback));
        if (_assetLoader is not { IsRunning: true })
        {
            _assetLoader = owner.StartTask(LoadQueuedAssets());
        }
    }

    /// <summary>Withdraws the first waiting request for the drawing; one already loading goes on and still calls back.</summary>
    public bool CancelLoadingAsset(string assetName) => Withdraw(_assetsToLoad.FindIndex(e => e.AssetId == assetName), assetName);

    /// <summary>
    /// Withdraws the first waiting request for the drawing made with <paramref name="callback"/>: a tile withdraws
    /// its own request, never another tile's for the same drawing. False when none waits.
    /// </summary>
    public bool CancelLoadingAsset(string assetName, AssetLoadedCallback callback) =>
        Withdraw(_assetsToLoad.FindIndex(e => e.AssetId == assetName && e.Callback == callback), assetName);

    private bool Withdraw(int index, string assetName)
    {
        if (index < 0)
        {
            return false;
        }

        _assetsToLoad.RemoveAt(index);
        Log.Line("Canceled: " + assetName);
        return true;
    }

    private IEnumerator LoadQueuedAssets()
    {
        while (_assetsToLoad.Count > 0)
        {
            var element = _assetsToLoad[0];
            _assetsToLoad.RemoveAt(0);
            var drawings = catalogue();
            PackageAsset? asset = null;
            if (drawings.AssetsCache.ContainsId(element.AssetId))
            {
                var request = drawings.AssetsCache.GetBundle(element.AssetId).LoadDrawingAsync(element.AssetId);
                yield return request;
                asset = request.Drawing is { } drawing ? PackageAsset.FromBundle(drawing, drawings) : null;
            }
            else
            {
                Log.Warning($"Drawing '{element.AssetId}' is not in the catalogue; nothing is loaded");
            }

            try
            {
                element.Callback?.Invoke(asset);
            }
            catch (Exception e)
            {
                // One failing receiver must not stop the queue for every other tile.
                Log.Exception(e, $"The receiver of drawing '{element.AssetId}' failed");
            }
        }

        _assetLoader = null;
    }
}
