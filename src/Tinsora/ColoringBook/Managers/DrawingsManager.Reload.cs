using Kelvaro.ColoringBook.Data;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The grid's reload: the selection rebuilt from the channel, the grid started again or refreshed in place as the two
/// flags ask, and the selection's count published. Channel changes reload once the manager is initialized.
/// </summary>
public sealed partial class DrawingsManager
{
    /// <summary>
    /// Applies what the flags ask for: a new selection with the grid back at the top, or a refresh that keeps the
    /// grid's place; then publishes the selection's count. A call during a reload returns at once.
    /// </summary>
    public static void Reload()
    {
        if (ReloadingInProgress.Value || Instance is not { } manager)
        {
            return;
        }

        ReloadingInProgress.Value = true;
        try
        {
            if (RequiresReload)
            {
                manager.RebuildSelection();
                MainMenuScrollView.Value?.Prepare(AssetsCache.SelectedCount);
                RequiresReload = false;
                RequiresRefresh = false;
            }
            else if (RequiresRefresh)
            {
                manager.RebuildSelection();
                MainMenuScrollView.Value?.Reload(AssetsCache.SelectedCount);
                RequiresRefresh = false;
            }

            manager.PublishSelectedCount();
        }
        finally
        {
            ReloadingInProgress.Value = false;
        }
    }

    /// <summary>Rebuilds the catalogue's selection from the channel and publishes its count.</summary>
    public void RefreshSelection()
    {
        RebuildSelection();
        PublishSelectedCount();
    }

    private void RebuildSelection() => AssetsCache.RefreshSelected(_channel.CurrentMenu, _channel.CurrentCategory, _channel.CurrentArtwork);

    private void PublishSelectedCount()
    {
        int count = AssetsCache.SelectedCount;
        DrawingsInSelectedCategory = count;
        DrawingsInSelectedCategoryPlural = count == 1 ? string.Empty : "s";
    }

    private void Subscribe(MenuChannel channel)
    {
        channel.CurrentMenuChanged += OnCurrentMenuChanged;
        channel.CurrentCategoryChanged += OnCurrentCategoryChanged;
        channel.CurrentArtworkChanged += OnCurrentArtworkChanged;
    }

    private void Unsubscribe(MenuChannel channel)
    {
        channel.CurrentMenuChanged -= OnCurrentMenuChanged;
        channel.CurrentCategoryChanged -= OnCurrentCategoryChanged;
        channel.CurrentArtworkChanged -= OnCurrentArtworkChanged;
    }

    private void OnCurrentMenuChanged(object? sender, CurrentMenuArgs args) => ApplyChannelValue(ref _activeMenu, (int)args.Menu);

    private void OnCurrentCategoryChanged(object? sender, CurrentCategoryArgs args) => ApplyChannelValue(ref _activeCategory, (int)args.Category);

    private void OnCurrentArtworkChanged(object? sender, CurrentArtworkArgs args) => ApplyChannelValue(ref _activeArtwork, (int)args.Artwork);

    // The channel announces every write; only a value other than the one last applied starts the grid again.
    private void ApplyChannelValue(ref int active, int value)
    {
        if (!_isInitialized || active == value)
        {
            return;
        }

        active = value;
        RequiresReload = true;
        Reload();
    }
}
