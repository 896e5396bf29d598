using Kelvaro.Engine.Services;

namespace Kelvaro.ColoringBook.Services;

/// <summary>One house banner of <see cref="DesktopBannerService"/>; it loads at once, so a failure is raised within the load.</summary>
internal sealed class DesktopBannerAd(DesktopBannerService network, string unitId) : IBannerAd
{
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (network.Show(this) is { } failure)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs($"banner '{unitId}': {failure}"));
        }
    }

    public void Hide() => network.Hide(this);

    public void Destroy()
    {
        if (!IsDestroyed)
        {
            IsDestroyed = true;
            network.Destroyed(this);
        }
    }
}
