namespace Kelvaro.ColoringBook.Data;

/// <summary>The new value of <see cref="MenuChannel.CurrentArtwork"/>.</summary>
public sealed class CurrentArtworkArgs(MenuChannel.ArtworkType artwork) : EventArgs
{
    public MenuChannel.ArtworkType Artwork { get; } = artwork;
}
